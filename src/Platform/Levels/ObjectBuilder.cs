using System.Numerics;
using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// Builds detached scene objects from object entries: name, active flag, layer, placement, an optional
/// template to start from, components with their settings, and children. Nothing runs on the built
/// objects; a reference is filled in once every object of the file exists.
/// </summary>
internal static class ObjectBuilder
{
    /// <summary>
    /// CheckKeys refuses any key not listed here, so a new key must be added here as well as read
    /// in Build or Apply.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "active", "layer", "position", "rotation", "scale", "template", "components", "children"];
    private static readonly HashSet<string> ComponentKeys = ["type", "enabled"];

    // Where an object may stand: well within the reach of the physics' broad phase (the shipped arenas
    // span about ±70), turned by up to a whole turn either way, and scaled by a positive factor (zero
    // flattens a box to nothing, a negative factor turns it inside out).
    private static readonly SettingRange PositionRange = new(-10_000, 10_000);
    private static readonly SettingRange RotationRange = new(-360, 360);
    private static readonly SettingRange ScaleRange = new(1e-3, 1000);

    /// <summary>
    /// Builds one object entry; <paramref name="anchor"/> is the nearest template root above it, if any.
    /// <paramref name="slot"/> says where the entry stands in its list ("children[2]"), for a message
    /// about an entry whose name cannot be read.
    /// </summary>
    public static GameObject Build(JsonElement entry, BindContext context, GameObject? parent, GameObject? anchor, string slot)
    {
        var previousPath = context.ObjectPath;
        var parentPath = parent is null ? "" : context.ObjectPath;
        context.ObjectPath = $"{parentPath}/{slot}";
        if (entry.ValueKind != JsonValueKind.Object) throw context.Fail($"expected an object entry such as {{\"name\": \"Body\"}}, found {ShownText.Of(entry)}");
        var name = entry.TryGetProperty("name", out var nameJson) ? Text(nameJson, "name", context) : null;
        var templated = entry.TryGetProperty("template", out var templateJson);
        var shownName = name ?? (templated && templateJson.ValueKind == JsonValueKind.String ? templateJson.GetString()! : "GameObject");
        context.ObjectPath = $"{parentPath}/{ShownText.Token(shownName)}";
        CheckKeys(entry, context);

        GameObject obj;
        if (templated)
        {
            var template = context.Loader.Template(Text(templateJson, "template", context), context);
            obj = ObjectCloner.Clone(template);
            anchor = obj;
        }
        else
        {
            obj = new GameObject(name ?? "GameObject");
        }
        if (name is not null) obj.Name = name;
        if (parent is null && context.IsTemplate && context.Roots.Count == 0) anchor = obj;
        if (parent is null) context.Roots.Add(obj);
        else obj.Transform.SetParent(parent.Transform, keepWorld: false);

        Apply(entry, obj, context, anchor);
        context.ObjectPath = previousPath;
        return obj;
    }

    private static void BuildChild(JsonElement childSpec, GameObject obj, BindContext context, GameObject? anchor, string slot)
    {
        // A child named like one the template already has changes that child instead of adding another.
        if (childSpec.ValueKind == JsonValueKind.Object && !childSpec.TryGetProperty("template", out _) &&
            childSpec.TryGetProperty("name", out var childName) && childName.ValueKind == JsonValueKind.String &&
            obj.Transform.Find(childName.GetString()!) is { } existing && existing.Parent == obj.Transform)
        {
            var previousPath = context.ObjectPath;
            context.ObjectPath = $"{previousPath}/{ShownText.Token(existing.GameObject.Name)}";
            CheckKeys(childSpec, context);
            Apply(childSpec, existing.GameObject, context, anchor);
            context.ObjectPath = previousPath;
            return;
        }
        Build(childSpec, context, obj, anchor, slot);
    }

    /// <summary>Sets what an entry says on an object: flags, placement, components and children.</summary>
    private static void Apply(JsonElement entry, GameObject obj, BindContext context, GameObject? anchor)
    {
        if (entry.TryGetProperty("active", out var active)) obj.SetActiveFlag(Flag(active, "active", context));
        if (entry.TryGetProperty("layer", out var layer)) obj.Layer = context.Loader.Layer(layer, context);
        if (entry.TryGetProperty("position", out var position)) obj.Transform.LocalPosition = Vector(position, "position", PositionRange, context);
        if (entry.TryGetProperty("rotation", out var rotation)) obj.Transform.LocalRotation = MathUtil.Euler(Vector(rotation, "rotation", RotationRange, context));
        if (entry.TryGetProperty("scale", out var scale)) obj.Transform.LocalScale = Vector(scale, "scale", ScaleRange, context);
        if (entry.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw context.Fail("\"components\" must be an array");
            // Entries change the components the object already had, each at most once, in order;
            // the rest are added, so one entry can hold two joints.
            var inherited = obj.Components.ToList();
            foreach (var componentSpec in components.EnumerateArray()) BuildComponent(componentSpec, obj, inherited, context, anchor);
        }
        if (entry.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw context.Fail("\"children\" must be an array");
            var index = 0;
            foreach (var childSpec in children.EnumerateArray()) BuildChild(childSpec, obj, context, anchor, $"children[{index++}]");
        }
    }

    private static void CheckKeys(JsonElement entry, BindContext context)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw context.Fail($"expected an object entry such as {{\"name\": \"Body\"}}, found {ShownText.Of(entry)}");
        if (context.RepeatedKey(entry) is { } repeated) throw context.Fail($"key {ShownText.Quote(repeated)}: {BindContext.RepeatedKeyProblem}");
        foreach (var property in entry.EnumerateObject())
        {
            if (!ObjectKeys.Contains(property.Name)) throw context.Fail($"unknown key {ShownText.Quote(property.Name)} (an object entry has {string.Join(", ", ObjectKeys)})");
        }
    }

    private static void BuildComponent(JsonElement entry, GameObject obj, List<Component> inherited, BindContext context, GameObject? anchor)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            throw context.Fail("a component needs a \"type\", such as {\"type\": \"GameLoop\"}");
        }
        var typeName = typeJson.GetString()!;
        var type = context.Loader.Types.Resolve<Component>(typeName, problem => context.Fail(problem));
        // On an object made from a template, a component of a type it already has is changed, not added.
        var component = inherited.FirstOrDefault(c => c.GetType() == type);
        if (component is not null)
        {
            // The match is on the exact type, so an inherited component of a derived type is left
            // alone and a new one is attached.
            inherited.Remove(component);
        }
        else
        {
            // Needs a public parameterless constructor on the component type.
            component = (Component)Activator.CreateInstance(type)!;
            obj.Attach(component);
        }
        if (entry.TryGetProperty("enabled", out var enabled)) component.SetEnabledFlag(Flag(enabled, "enabled", context));
        // Field is emptied so that errors from this component do not name a field bound earlier,
        // then put back for the caller.
        var previousField = context.Field;
        context.Field = "";
        ValueBinder.BindFields(component, entry, context, anchor, ComponentKeys);
        context.Field = previousField;
    }

    private static string Text(JsonElement json, string key, BindContext context) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw context.Fail($"\"{key}\" must be a text, found {ShownText.Of(json)}");

    private static bool Flag(JsonElement json, string key, BindContext context) =>
        json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw context.Fail($"\"{key}\" must be true or false, found {ShownText.Of(json)}");

    private static Vector3 Vector(JsonElement json, string key, SettingRange range, BindContext context)
    {
        var previousField = context.Field;
        context.Field = key;
        var v = NumberReader.TryFloats(json, 3, range, context) ?? throw context.Fail($"expected an array of 3 numbers, found {ShownText.Of(json)}");
        context.Field = previousField;
        return new Vector3(v[0], v[1], v[2]);
    }
}
