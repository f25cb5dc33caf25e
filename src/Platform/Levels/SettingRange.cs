using System.Globalization;
using System.Reflection;

namespace Packdrift.Platform;

/// <summary>
/// The bounds level data must keep for one setting's numbers, as its <see cref="SettingAttribute"/>
/// states them, and the words that refuse a number outside them.
/// </summary>
internal readonly record struct SettingRange(double Min, double Max)
{
    public static readonly SettingRange Any = new(double.NegativeInfinity, double.PositiveInfinity);

    private static readonly Dictionary<FieldInfo, SettingRange> ByField = [];

    /// <summary>The bounds of <paramref name="field"/>, as its attribute states them.</summary>
    public static SettingRange Of(FieldInfo field)
    {
        lock (ByField)
        {
            if (!ByField.TryGetValue(field, out var range)) ByField[field] = range = Find(field);
            return range;
        }
    }

    private static SettingRange Find(FieldInfo field)
    {
        var attribute = field.GetCustomAttribute<SettingAttribute>(inherit: true);
        if (attribute is not null && (!double.IsNegativeInfinity(attribute.Min) || !double.IsPositiveInfinity(attribute.Max)))
        {
            return new SettingRange(attribute.Min, attribute.Max);
        }
        return Any;
    }

    public bool Contains(double value) => value >= Min && value <= Max;

    public bool Contains(float value) => value >= (float)Min && value <= (float)Max;

    /// <summary>"0 is outside 1 to 3600", naming the number as the file wrote it.</summary>
    public string Refuse(string written)
    {
        if (double.IsNegativeInfinity(Min)) return $"{written} is above {Show(Max)}, the most it may be";
        if (double.IsPositiveInfinity(Max)) return $"{written} is below {Show(Min)}, the least it may be";
        return $"{written} is outside {Show(Min)} to {Show(Max)}";
    }

    private static string Show(double bound) => bound.ToString(CultureInfo.InvariantCulture);
}
