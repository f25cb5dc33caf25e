/*
 * Copies JSON settings onto live objects by reflection, choosing each conversion from the declared
 * type of the field. BindFields walks the keys of one JSON object and hands each value to Convert,
 * which calls itself again through the array, list and table helpers and goes back to BindFields
 * for a group of settings. References to objects cannot be resolved during this walk, so
 * ConvertReference queues a closure in context.Fixups and a null holds the place until the queue
 * is run. Templates and data assets are fetched from context.Loader at once. The shared
 * context.Field tracks the setting being read, so a method that extends it puts the old value back
 * on success, while a failure leaves it pointing at the culprit.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// Turns JSON values of level data into the values of settings fields: numbers, flags, texts, enums,
/// vectors, colours, arrays, lists and tables, groups of settings, and references to objects, templates and
/// data assets. A value of the wrong kind is an error naming the expected kind.
/// </summary>
internal static class ValueBinder
{
    /// <summary>
    /// The keys each form of reference may carry. CheckKeys compares against them and prints them
    /// in this order in its message.
    /// </summary>
    private static readonly string[] ReferenceKeys = ["ref", "index"];
    private static readonly string[] TemplateKeys = ["template"];
    private static readonly string[] AssetKeys = ["asset"];

    /// <summary>Sets the settings named in <paramref name="json"/> on <paramref name="target"/>; unknown names are errors.</summary>
    public static void BindFields(object target, JsonElement json, BindContext context, GameObject? anchor, IReadOnlySet<string>? skip = null)
    {
        // The runtime type, so a target passed as a base class is matched against the settings of
        // its concrete class.
        var type = target.GetType();
        var previousField = context.Field;
        // Checked before any field is set. JsonElement keeps duplicate keys, so without this the
        // loop would bind both and the last would silently win.
        if (context.RepeatedKey(json) is { } repeated)
        {
            context.Field = Join(previousField, type.Name, repeated);
            throw context.Fail(BindContext.RepeatedKeyProblem);
        }
        foreach (var property in json.EnumerateObject())
        {
            // Skipped keys are ones the caller reads itself, such as "type" and "enabled" of a
            // component entry. The set is not handed on to nested groups, so there the same names
            // count as ordinary settings.
            if (skip is not null && skip.Contains(property.Name)) continue;
            var field = SettingFields.Find(type, property.Name);
            // Set before the null check so that the unknown-setting error already names the
            // offending key.
            context.Field = Join(previousField, type.Name, property.Name);
            if (field is null)
            {
                var known = string.Join(", ", SettingFields.Of(type).Select(f => f.Name));
                throw context.Fail($"{type.Name} has no setting {ShownText.Quote(property.Name)} (its settings: {(known.Length == 0 ? "none" : known)})");
            }
            // The callback writes to the same field as the line below. For a reference, Convert
            // returns null now and the callback overwrites that null later; for a list or table,
            // the container is stored now and its own callbacks fill the entries in place.
            var value = Convert(property.Value, field.FieldType, context, anchor, v => field.SetValue(target, v), SettingRange.Of(field));
            field.SetValue(target, value);
            context.Field = previousField;
        }
    }

    /// <summary>
    /// The value of <paramref name="json"/> as a <paramref name="type"/>. References are set later
    /// through <paramref name="setLater"/>, once every object of the file exists. <paramref name="range"/>
    /// bounds each number of the value, down into the entries of a list.
    /// </summary>
    public static object? Convert(JsonElement json, Type type, BindContext context, GameObject? anchor, Action<object?> setLater, SettingRange? range = null)
    {
        // A missing range must become Any, because default(SettingRange) runs from 0 to 0 and
        // would admit only zero.
        var bounds = range ?? SettingRange.Any;
        // Handled before the type tests, so a null for a text, list or reference clears the field
        // and queues no fixup. Value types, nullable ones included, refuse it.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw context.Fail($"null is not {Describe(type)}");
            return null;
        }
        if (type == typeof(bool)) return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw Expected(context, type, json);
        // TryGetInt32 is tried first so that 1.5 or 3000000000 is reported as not being a whole
        // number of this type; only a value that fits goes on to the bounds check. The long case
        // below accepts 3000000000.
        if (type == typeof(int)) return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out _) ? NumberReader.Int(json, bounds, context) : throw Expected(context, type, json);
        if (type == typeof(long)) return json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out _) ? NumberReader.Long(json, bounds, context) : throw Expected(context, type, json);
        if (type == typeof(float)) return json.ValueKind == JsonValueKind.Number ? NumberReader.Float(json, bounds, context) : throw Expected(context, type, json);
        if (type == typeof(double)) return json.ValueKind == JsonValueKind.Number ? NumberReader.Double(json, bounds, context) : throw Expected(context, type, json);
        if (type == typeof(string)) return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Expected(context, type, json);
        if (type.IsEnum) return ConvertEnum(json, type, context);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)) return NumberReader.Vector(json, type, bounds, context);
        if (type == typeof(Rgba)) return ConvertColor(json, bounds, context);
        // Containers pass the field's bounds down: with a range of 0 to 1, the array [0.5, 2]
        // fails at its second entry.
        if (type.IsArray) return ConvertArray(json, type.GetElementType()!, context, anchor, bounds);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ConvertList(json, type, context, anchor, bounds);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return ConvertDictionary(json, type, context, anchor, bounds);
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return ConvertReference(json, type, context, anchor, setLater);
        if (typeof(DataAsset).IsAssignableFrom(type)) return ConvertAsset(json, type, context);
        // Tested after components and data assets, which are written as references and must not be
        // built here as new objects.
        if (SettingFields.IsSettingGroup(type))
        {
            if (json.ValueKind != JsonValueKind.Object) throw Expected(context, type, json);
            var group = Activator.CreateInstance(type)!;
            // The outer bounds stop here, since BindFields looks up a range for each field of the
            // group. context.Field still holds the path to the group, so errors inside it extend
            // that path.
            BindFields(group, json, context, anchor);
            return group;
        }
        // Reached when no branch above takes the type, which is a limit of the field's declaration
        // and not of the JSON value, so the message names the type.
        throw context.Fail($"settings of type {type.Name} cannot be set from level data");
    }

    /// <summary>
    /// Builds the path shown in errors. The type name appears only at the start: key mass on a
    /// Rigidbody with an empty outer path gives Rigidbody.mass, while under Rig.parts[2] it gives
    /// Rig.parts[2].mass.
    /// </summary>
    private static string Join(string outer, string typeName, string key)
    {
        var name = ShownText.Token(key);
        return string.IsNullOrEmpty(outer) ? $"{typeName}.{name}" : $"{outer}.{name}";
    }

    private static object ConvertEnum(JsonElement json, Type type, BindContext context)
    {
        // Enum.TryParse also accepts digits, so "99" parses for an enum without such a value;
        // IsDefined turns that away. Case must match exactly.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named)) return named;
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number) && Enum.IsDefined(type, number)) return Enum.ToObject(type, number);
        throw context.Fail($"expected one of {string.Join(", ", Enum.GetNames(type))}, found {ShownText.Of(json)}");
    }

    /// <summary>
    /// A hex text returns directly, so the range applies only to the array form. TryColour answers
    /// null for a value it cannot read as a colour, which becomes the message here.
    /// </summary>
    private static Rgba ConvertColor(JsonElement json, SettingRange range, BindContext context)
    {
        if (json.ValueKind == JsonValueKind.String && Rgba.TryParseHex(json.GetString()!, out var hex)) return hex;
        return NumberReader.TryColour(json, range, context)
            ?? throw context.Fail($"expected a colour as \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] from 0 to 1, found {ShownText.Of(json)}");
    }

    private static Array ConvertArray(JsonElement json, Type elementType, BindContext context, GameObject? anchor, SettingRange range)
    {
        if (json.ValueKind != JsonValueKind.Array) throw context.Fail($"expected an array, found {ShownText.Of(json)}");
        // Created at full length, so each slot exists before a delayed reference is written to it.
        var array = Array.CreateInstance(elementType, json.GetArrayLength());
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The callback needs its own copy of the index. Callbacks run after the loop, when
            // index has reached the length: with three references, each would otherwise write to
            // slot 3, past the end.
            var at = index;
            array.SetValue(ConvertElement(item, elementType, context, anchor, at, v => array.SetValue(v, at), range), at);
            index++;
        }
        return array;
    }

    private static IList ConvertList(JsonElement json, Type listType, BindContext context, GameObject? anchor, SettingRange range)
    {
        if (json.ValueKind != JsonValueKind.Array) throw context.Fail($"expected an array, found {ShownText.Of(json)}");
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var at = index;
            // The Add must happen even when the value is a null standing for a reference, because
            // it creates the position that list[at] assigns later and keeps the following entries
            // at their JSON index.
            list.Add(ConvertElement(item, elementType, context, anchor, at, v => list[at] = v, range));
            index++;
        }
        return list;
    }

    /// <summary>A table written as a JSON object; its keys are texts or the names of an enum's values.</summary>
    private static IDictionary ConvertDictionary(JsonElement json, Type dictionaryType, BindContext context, GameObject? anchor, SettingRange range)
    {
        if (json.ValueKind != JsonValueKind.Object) throw context.Fail($"expected an object of entries, found {ShownText.Of(json)}");
        var keyType = dictionaryType.GetGenericArguments()[0];
        var valueType = dictionaryType.GetGenericArguments()[1];
        // JSON keys are texts, so only strings and enum names can be turned into a key; other key
        // types are refused even when the table is empty.
        if (keyType != typeof(string) && !keyType.IsEnum) throw context.Fail($"tables keyed by {keyType.Name} cannot be set from level data");
        var table = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        var field = context.Field;
        if (context.RepeatedKey(json) is { } repeated)
        {
            context.Field = $"{field}.{ShownText.Token(repeated)}";
            throw context.Fail(BindContext.RepeatedKeyProblem);
        }
        foreach (var entry in json.EnumerateObject())
        {
            context.Field = $"{field}.{ShownText.Token(entry.Name)}";
            object key = entry.Name;
            if (keyType.IsEnum)
            {
                // As with enum values, IsDefined is needed because TryParse lets through numbers
                // that match no declared value.
                if (!Enum.TryParse(keyType, entry.Name, ignoreCase: false, out var named) || !Enum.IsDefined(keyType, named!))
                {
                    throw context.Fail($"{ShownText.Quote(entry.Name)} is not one of {string.Join(", ", Enum.GetNames(keyType))}");
                }
                key = named!;
            }
            var at = key;
            // A reference value first stores null under its key, and the callback later replaces
            // it under the same key.
            table[key] = Convert(entry.Value, valueType, context, anchor, v => table[at] = v, range);
        }
        // Restored once after the loop, since each pass builds its path from the saved field and
        // not from the previous entry's.
        context.Field = field;
        return table;
    }

    /// <summary>
    /// Converts one entry of an array or list with its index added to the path, so the third entry
    /// of parts is reported as parts[2].
    /// </summary>
    private static object? ConvertElement(JsonElement item, Type elementType, BindContext context, GameObject? anchor, int index, Action<object?> setLater, SettingRange range)
    {
        var field = context.Field;
        context.Field = $"{field}[{index}]";
        var value = Convert(item, elementType, context, anchor, setLater, range);
        context.Field = field;
        return value;
    }

    private static object? ConvertReference(JsonElement json, Type type, BindContext context, GameObject? anchor, Action<object?> setLater)
    {
        if (json.ValueKind != JsonValueKind.Object) throw context.Fail($"expected a reference such as {{\"ref\": \"Body\"}}, found {ShownText.Of(json)}");
        // Only a GameObject field may name a template. For other types this falls through to the
        // "ref" test, and a "template" key beside a valid "ref" is then refused by CheckKeys.
        if (json.TryGetProperty("template", out var templateName) && type == typeof(GameObject))
        {
            CheckKeys(json, TemplateKeys, context);
            if (templateName.ValueKind != JsonValueKind.String) throw context.Fail("a template reference needs a name");
            return context.Loader.Template(templateName.GetString()!, context);
        }
        if (!json.TryGetProperty("ref", out var pathJson) || pathJson.ValueKind != JsonValueKind.String)
        {
            throw context.Fail($"expected {{\"ref\": \"path\"}}{(type == typeof(GameObject) ? " or {\"template\": \"name\"}" : "")} for {Describe(type)}, found {ShownText.Of(json)}");
        }
        CheckKeys(json, ReferenceKeys, context);
        var path = pathJson.GetString()!;
        var shownPath = ShownText.Quote(path);
        var nth = 0;
        // Without an "index", nth stays 0 and the first match is taken. TryGetInt32 fills nth
        // inside the condition, so the order of the tests matters; the last one refuses an index
        // where the target is not a component type.
        if (json.TryGetProperty("index", out var indexJson) && (indexJson.ValueKind != JsonValueKind.Number || !indexJson.TryGetInt32(out nth) || nth < 0 || !typeof(Component).IsAssignableFrom(type)))
        {
            throw context.Fail($"\"index\" picks the n-th {type.Name} on an object and must be a whole number from 0, found {ShownText.Of(indexJson)}");
        }
        // Copied now because the context will have moved on to other objects and fields when the
        // fixup runs, and its errors must name the place where the reference was written.
        var objectPath = context.ObjectPath;
        var field = context.Field;
        context.Fixups.Add(() =>
        {
            var target = context.ResolvePath(path, anchor) ?? throw new LevelLoadException(context.File, objectPath, field, $"reference {shownPath} names no object");
            // Matching includes derived types, in the order of the object's components. Index 1
            // skips one match and takes the second; if there is only one, the result is null and
            // the error says there are fewer than 2.
            object? value = type == typeof(GameObject) ? target
                : type == typeof(Transform) ? target.Transform
                : target.Components.Where(type.IsInstanceOfType).Skip(nth).FirstOrDefault()
                    ?? throw new LevelLoadException(context.File, objectPath, field, nth == 0
                        ? $"reference {shownPath} names {target.Path}, which has no {type.Name}"
                        : $"reference {shownPath} index {nth} names {target.Path}, which has fewer than {nth + 1} of {type.Name}");
            setLater(value);
        });
        // A placeholder that the caller stores until the fixup calls setLater.
        return null;
    }

    private static DataAsset ConvertAsset(JsonElement json, Type type, BindContext context)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("asset", out var name) || name.ValueKind != JsonValueKind.String)
        {
            throw context.Fail($"expected {{\"asset\": \"name\"}} for a {type.Name}, found {ShownText.Of(json)}");
        }
        CheckKeys(json, AssetKeys, context);
        var asset = context.Loader.Asset(name.GetString()!, context);
        // A subclass of the field's type is accepted. Checking here gives a readable error in
        // place of a reflection failure when the field is set.
        return type.IsInstanceOfType(asset) ? asset : throw context.Fail($"data asset {ShownText.Quote(name.GetString()!)} is a {asset.GetType().Name}, not a {type.Name}");
    }

    /// <summary>A reference names its target once, with nothing beside it that would be dropped unread.</summary>
    private static void CheckKeys(JsonElement json, string[] allowed, BindContext context)
    {
        if (context.RepeatedKey(json) is { } repeated) throw context.Fail($"key {ShownText.Quote(repeated)}: {BindContext.RepeatedKeyProblem}");
        foreach (var property in json.EnumerateObject())
        {
            if (!allowed.Contains(property.Name)) throw context.Fail($"unknown key {ShownText.Quote(property.Name)} in a reference (it has {string.Join(", ", allowed)})");
        }
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, which lets Convert use it inside
    /// conditional expressions.
    /// </summary>
    private static LevelLoadException Expected(BindContext context, Type type, JsonElement json) => context.Fail($"expected {Describe(type)}, found {ShownText.Of(json)}");

    /// <summary>
    /// The types are compared in guards because typeof is not a constant that a switch pattern can
    /// match. Types without a wording of their own fall back to their class name.
    /// </summary>
    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(int) || type == typeof(long) => "a whole number",
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ when type == typeof(string) => "a text",
        _ => $"a {type.Name}",
    };
}
