using System.Numerics;
using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// Reads the numbers of level data: whole numbers, floats, vectors, rotations and colours. Each number
/// must be finite once it is read as its field's type (1e39 is no float) and keep its setting's
/// bounds; a refusal quotes the number as the file wrote it.
/// </summary>
internal static class NumberReader
{
    private static readonly string[] VectorParts = ["x", "y", "z", "w"];
    private static readonly string[] ColourParts = ["r", "g", "b", "a"];

    /// <summary>Colours written as numbers run from 0 to 1 unless their setting says otherwise (a tint that brightens).</summary>
    private static readonly SettingRange ColourRange = new(0, 1);

    public static float Float(JsonElement json, SettingRange range, BindContext context, string? part = null)
    {
        if (!json.TryGetSingle(out var value) || !float.IsFinite(value))
        {
            throw context.Fail($"{Written(json)}{Part(part)} is not a finite number once read: a float holds at most about 3.4e38");
        }
        // Bounds are compared as floats too: 0.1 written in a file and a bound of 0.1 are the same float.
        return range.Contains(value) ? value : throw Refused(json, range, context, part);
    }

    public static double Double(JsonElement json, SettingRange range, BindContext context)
    {
        if (!json.TryGetDouble(out var value) || !double.IsFinite(value))
        {
            throw context.Fail($"{Written(json)} is not a finite number once read: a number holds at most about 1.8e308");
        }
        return range.Contains(value) ? value : throw Refused(json, range, context, null);
    }

    public static int Int(JsonElement json, SettingRange range, BindContext context) =>
        json.GetInt32() is var value && range.Contains((double)value) ? value : throw Refused(json, range, context, null);

    public static long Long(JsonElement json, SettingRange range, BindContext context) =>
        json.GetInt64() is var value && range.Contains((double)value) ? value : throw Refused(json, range, context, null);

    /// <summary>A vector or a rotation (Euler angles in degrees) written as an array of numbers.</summary>
    public static object Vector(JsonElement json, Type type, SettingRange range, BindContext context)
    {
        if (type == typeof(Vector2))
        {
            var v = Floats(json, 2, range, context);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector4))
        {
            var v = Floats(json, 4, range, context);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        var xyz = Floats(json, 3, range, context);
        return type == typeof(Quaternion) ? MathUtil.Euler(xyz[0], xyz[1], xyz[2]) : new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>The numbers of an array of exactly <paramref name="count"/> numbers, or null when it is not one.</summary>
    public static float[]? TryFloats(JsonElement json, int count, SettingRange range, BindContext context)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count || json.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number)) return null;
        var values = new float[count];
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            values[index] = Float(item, range, context, VectorParts[index]);
            index++;
        }
        return values;
    }

    /// <summary>A colour written as [r, g, b] or [r, g, b, a], or null when the array is not one.</summary>
    public static Rgba? TryColour(JsonElement json, SettingRange range, BindContext context)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() is not (3 or 4) || json.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number)) return null;
        var bounds = range == SettingRange.Any ? ColourRange : range;
        var c = new float[4];
        c[3] = 1f;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            c[index] = Float(item, bounds, context, ColourParts[index]);
            index++;
        }
        return new Rgba(c[0], c[1], c[2], c[3]);
    }

    private static float[] Floats(JsonElement json, int count, SettingRange range, BindContext context) =>
        TryFloats(json, count, range, context) ?? throw context.Fail($"expected an array of {count} numbers, found {ShownText.Of(json)}");

    private static LevelLoadException Refused(JsonElement json, SettingRange range, BindContext context, string? part) =>
        context.Fail(range.Refuse(Written(json) + Part(part)));

    private static string Written(JsonElement json) => ShownText.Token(json.GetRawText());

    private static string Part(string? part) => part is null ? "" : $" ({part})";
}
