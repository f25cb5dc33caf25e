/*
 * Writes JSON values into an object's fields by reflection, each converted to the type its field
 * declares. BindFields looks up a field for each name and calls Convert, which picks a converter
 * by type; groups of settings lead back into BindFields, and arrays, lists and tables back into
 * Convert, so nested data recurses. The shared BindContext carries the path of the field being
 * set, moved along with the recursion for use in errors. References to objects come back as null
 * at first and leave a closure in context.Fixups, so the fixups have to run after binding, once
 * the objects they name can be found.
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
    /// <summary>Sets the settings named in <paramref name="json"/> on <paramref name="target"/>; unknown names are errors.</summary>
    public static void BindFields(object target, JsonElement json, BindContext context, GameObject? anchor, IReadOnlySet<string>? skip = null)
    {
        var type = target.GetType();
        foreach (var property in json.EnumerateObject())
        {
            // Skipped names are passed over before the lookup, so they don't count as unknown
            // settings. The set holds for this level only, since nested groups are bound without
            // it.
            if (skip is not null && skip.Contains(property.Name)) continue;
            var field = SettingFields.Find(type, property.Name);
            var previousField = context.Field;
            // The outermost call starts the path with the type's name and nested calls extend it:
            // a group Spring on a type Door gives "Door.Spring", and its setting Force gives
            // "Door.Spring.Force".
            context.Field = string.IsNullOrEmpty(previousField) ? $"{type.Name}.{property.Name}" : $"{previousField}.{property.Name}";
            if (field is null)
            {
                var known = string.Join(", ", SettingFields.Of(type).Select(f => f.Name));
                throw context.Fail($"{type.Name} has no setting \"{property.Name}\" (its settings: {(known.Length == 0 ? "none" : known)})");
            }
            // The callback keeps this target and field, so that a reference resolved later can
            // replace the null that the next line stores for it.
            var value = Convert(property.Value, field.FieldType, context, anchor, v => field.SetValue(target, v));
            field.SetValue(target, value);
            context.Field = previousField;
        }
    }

    /// <summary>
    /// The value of <paramref name="json"/> as a <paramref name="type"/>. References are set later
    /// through <paramref name="setLater"/>, once every object of the file exists.
    /// </summary>
    public static object? Convert(JsonElement json, Type type, BindContext context, GameObject? anchor, Action<object?> setLater)
    {
        // Null is settled before any converter runs, so they need not expect it. It clears a field
        // of a reference type, such as a text or a list, and is refused for value types.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw context.Fail($"null is not a {Describe(type)}");
            return null;
        }
        // In this and the following cases the kind is tested first because the JsonElement getters
        // throw their own exception on a wrong kind, which would lack the field's path.
        if (type == typeof(bool)) return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw Expected(context, type, json);
        // TryGetInt32 also turns away fractions and values out of range, so 3.5 and 3000000000
        // both end in the "whole number" error; the second would fit a long.
        if (type == typeof(int)) return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i) ? i : throw Expected(context, type, json);
        if (type == typeof(long)) return json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l) ? l : throw Expected(context, type, json);
        if (type == typeof(float)) return json.ValueKind == JsonValueKind.Number ? json.GetSingle() : throw Expected(context, type, json);
        if (type == typeof(double)) return json.ValueKind == JsonValueKind.Number ? json.GetDouble() : throw Expected(context, type, json);
        if (type == typeof(string)) return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Expected(context, type, json);
        if (type.IsEnum) return ConvertEnum(json, type, context);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)) return ConvertVector(json, type, context);
        if (type == typeof(Rgba)) return ConvertColor(json, context);
        if (type.IsArray) return ConvertArray(json, type.GetElementType()!, context, anchor);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ConvertList(json, type, context, anchor);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return ConvertDictionary(json, type, context, anchor);
        // The only case that uses setLater itself; arrays, lists and tables hand their elements
        // callbacks of their own.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return ConvertReference(json, type, context, anchor, setLater);
        if (typeof(DataAsset).IsAssignableFrom(type)) return ConvertAsset(json, type, context);
        if (SettingFields.IsSettingGroup(type))
        {
            if (json.ValueKind != JsonValueKind.Object) throw Expected(context, type, json);
            // A group starts as a new instance, so settings the JSON leaves out keep the values
            // its constructor gives them, not those of a group already in the field. A class used
            // as a group needs a parameterless constructor.
            var group = Activator.CreateInstance(type)!;
            BindFields(group, json, context, anchor);
            return group;
        }
        throw context.Fail($"settings of type {type.Name} cannot be set from level data");
    }

    private static object ConvertEnum(JsonElement json, Type type, BindContext context)
    {
        // TryParse also accepts digits and comma-separated names, so IsDefined is needed to refuse
        // a result that matches no declared value. Names must match in case.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named)) return named;
        // A number must equal a declared value: for LogLevel, 1 gives Warning and 3 is refused.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number) && Enum.IsDefined(type, number)) return Enum.ToObject(type, number);
        throw context.Fail($"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Show(json)}");
    }

    private static object ConvertVector(JsonElement json, Type type, BindContext context)
    {
        if (type == typeof(Vector2))
        {
            var v = Floats(json, 2, context);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector4))
        {
            var v = Floats(json, 4, context);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        // A rotation is written as Euler angles in degrees.
        var xyz = Floats(json, 3, context);
        return type == typeof(Quaternion) ? MathUtil.Euler(xyz[0], xyz[1], xyz[2]) : new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>
    /// Reads exactly the given count of numbers; a shorter or longer array is an error, so callers
    /// can index the result without checking its length.
    /// </summary>
    private static float[] Floats(JsonElement json, int count, BindContext context)
    {
        // The order matters: GetArrayLength and EnumerateArray throw on anything but an array, so
        // the kind has to be tested first.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count || json.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
        {
            throw context.Fail($"expected an array of {count} numbers, found {Show(json)}");
        }
        return json.EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }

    private static Rgba ConvertColor(JsonElement json, BindContext context)
    {
        if (json.ValueKind == JsonValueKind.String && Rgba.TryParseHex(json.GetString()!, out var hex)) return hex;
        // The kind test guards GetArrayLength here too; a text that is not a valid hex colour
        // fails it and falls through to the error.
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() is 3 or 4 && json.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            var c = json.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            // Alpha defaults to 1 when only three numbers are given, so [1, 0, 0] is the same as
            // [1, 0, 0, 1].
            return new Rgba(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }
        throw context.Fail($"expected a colour as \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] from 0 to 1, found {Show(json)}");
    }

    private static Array ConvertArray(JsonElement json, Type elementType, BindContext context, GameObject? anchor)
    {
        if (json.ValueKind != JsonValueKind.Array) throw context.Fail($"expected an array, found {Show(json)}");
        var array = Array.CreateInstance(elementType, json.GetArrayLength());
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The callback may run after the loop has ended, so it needs its own copy of the
            // position. Capturing index itself would make each late write use its final value,
            // which is one past the end of the array.
            var at = index;
            array.SetValue(ConvertElement(item, elementType, context, anchor, at, v => array.SetValue(v, at)), at);
            index++;
        }
        return array;
    }

    private static IList ConvertList(JsonElement json, Type listType, BindContext context, GameObject? anchor)
    {
        if (json.ValueKind != JsonValueKind.Array) throw context.Fail($"expected an array, found {Show(json)}");
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var at = index;
            // A reference adds its null at once, which keeps later elements at their right
            // positions and gives the callback an existing slot to overwrite.
            list.Add(ConvertElement(item, elementType, context, anchor, at, v => list[at] = v));
            index++;
        }
        return list;
    }

    /// <summary>A table written as a JSON object; its keys are texts or the names of an enum's values.</summary>
    private static IDictionary ConvertDictionary(JsonElement json, Type dictionaryType, BindContext context, GameObject? anchor)
    {
        if (json.ValueKind != JsonValueKind.Object) throw context.Fail($"expected an object of entries, found {Show(json)}");
        var keyType = dictionaryType.GetGenericArguments()[0];
        var valueType = dictionaryType.GetGenericArguments()[1];
        // JSON property names are texts, so only keys that can be made from a text are accepted.
        // This is checked before the table is created, even if it has no entries.
        if (keyType != typeof(string) && !keyType.IsEnum) throw context.Fail($"tables keyed by {keyType.Name} cannot be set from level data");
        var table = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        // The table's own path is kept so that each entry extends it rather than the path of the
        // entry before.
        var field = context.Field;
        foreach (var entry in json.EnumerateObject())
        {
            context.Field = $"{field}.{entry.Name}";
            object key = entry.Name;
            if (keyType.IsEnum)
            {
                // As with enum values, IsDefined refuses digits or combined names that parse but
                // match no declared value.
                if (!Enum.TryParse(keyType, entry.Name, ignoreCase: false, out var named) || !Enum.IsDefined(keyType, named!))
                {
                    throw context.Fail($"\"{entry.Name}\" is not one of {string.Join(", ", Enum.GetNames(keyType))}");
                }
                key = named!;
            }
            var at = key;
            // Assigning through the indexer lets a repeated key replace the earlier entry, where
            // Add would throw. The callback uses the converted key, so a late reference lands in
            // the same entry.
            table[key] = Convert(entry.Value, valueType, context, anchor, v => table[at] = v);
        }
        context.Field = field;
        return table;
    }

    /// <summary>
    /// Converts one element with its position added to the path, as in "Door.Points[2]", then puts
    /// the path back for the next element.
    /// </summary>
    private static object? ConvertElement(JsonElement item, Type elementType, BindContext context, GameObject? anchor, int index, Action<object?> setLater)
    {
        var field = context.Field;
        context.Field = $"{field}[{index}]";
        var value = Convert(item, elementType, context, anchor, setLater);
        context.Field = field;
        return value;
    }

    /// <summary>
    /// Checks the form of a reference now but looks up its object later, since that object may not
    /// exist yet. Templates are the exception and are returned directly.
    /// </summary>
    private static object? ConvertReference(JsonElement json, Type type, BindContext context, GameObject? anchor, Action<object?> setLater)
    {
        if (json.ValueKind != JsonValueKind.Object) throw context.Fail($"expected a reference such as {{\"ref\": \"Body\"}}, found {Show(json)}");
        // A template is fetched from the loader at once and needs no fixup. For types other than
        // GameObject this key is not considered, and the value must hold a "ref".
        if (json.TryGetProperty("template", out var templateName) && type == typeof(GameObject))
        {
            if (templateName.ValueKind != JsonValueKind.String) throw context.Fail("a template reference needs a name");
            return context.Loader.Template(templateName.GetString()!, context);
        }
        if (!json.TryGetProperty("ref", out var pathJson) || pathJson.ValueKind != JsonValueKind.String)
        {
            throw context.Fail($"expected {{\"ref\": \"path\"}}{(type == typeof(GameObject) ? " or {\"template\": \"name\"}" : "")} for a {Describe(type)}, found {Show(json)}");
        }
        var path = pathJson.GetString()!;
        var nth = 0;
        // Without "index" nth stays 0, the first match. A negative or fractional index is refused,
        // as is one on a type that does not derive from Component.
        if (json.TryGetProperty("index", out var indexJson) && (indexJson.ValueKind != JsonValueKind.Number || !indexJson.TryGetInt32(out nth) || nth < 0 || !typeof(Component).IsAssignableFrom(type)))
        {
            throw context.Fail($"\"index\" picks the n-th {Describe(type)} on an object and must be a whole number from 0, found {Show(indexJson)}");
        }
        // Both are copied now because the context moves on to other fields before the fixup runs,
        // and an error raised then should name the place where the reference was written.
        var objectPath = context.ObjectPath;
        var field = context.Field;
        context.Fixups.Add(() =>
        {
            var target = context.ResolvePath(path, anchor) ?? throw new LevelLoadException(context.File, objectPath, field, $"reference \"{path}\" names no object");
            // Components are counted in their order on the object, and derived types count as
            // matches. With index 1 and a single match, Skip leaves nothing and the error says
            // there are fewer than 2.
            object? value = type == typeof(GameObject) ? target
                : type == typeof(Transform) ? target.Transform
                : target.Components.Where(type.IsInstanceOfType).Skip(nth).FirstOrDefault()
                    ?? throw new LevelLoadException(context.File, objectPath, field, nth == 0
                        ? $"reference \"{path}\" names {target.Path}, which has no {type.Name}"
                        : $"reference \"{path}\" index {nth} names {target.Path}, which has fewer than {nth + 1} of {type.Name}");
            setLater(value);
        });
        // Only a placeholder, which the caller stores until the fixup calls setLater.
        return null;
    }

    private static DataAsset ConvertAsset(JsonElement json, Type type, BindContext context)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("asset", out var name) || name.ValueKind != JsonValueKind.String)
        {
            throw context.Fail($"expected {{\"asset\": \"name\"}} for a {type.Name}, found {Show(json)}");
        }
        var asset = context.Loader.Asset(name.GetString()!, context);
        // An asset of a type derived from the field's type is accepted; any other would fail when
        // stored in the field, with a less helpful error.
        return type.IsInstanceOfType(asset) ? asset : throw context.Fail($"data asset \"{name.GetString()}\" is a {asset.GetType().Name}, not a {type.Name}");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can throw it inside a
    /// conditional expression.
    /// </summary>
    private static LevelLoadException Expected(BindContext context, Type type, JsonElement json) => context.Fail($"expected {Describe(type)}, found {Show(json)}");

    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(int) || type == typeof(long) => "a whole number",
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ when type == typeof(string) => "a text",
        _ => $"a {type.Name}",
    };

    /// <summary>
    /// Gives the kind and the raw JSON, such as "Number 12", cut after 40 characters so that a
    /// large object does not swamp the message.
    /// </summary>
    private static string Show(JsonElement json)
    {
        var text = json.GetRawText();
        return json.ValueKind + " " + (text.Length > 40 ? text[..40] + "…" : text);
    }
}
