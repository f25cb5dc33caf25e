namespace Packdrift.Platform;

/// <summary>
/// Marks a field as a setting: level data may bind it by its name, and cloning a template copies it.
/// Fields without the mark are run-time state and start fresh on every copy.
/// </summary>
/// <remarks>
/// <see cref="Min"/> and <see cref="Max"/> bound what level data may give: each number of a number,
/// vector, colour or rotation field, and of every entry of a list of them. Level data never gives a
/// number that is not finite, whatever the bounds.
/// </remarks>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SettingAttribute : Attribute
{
    /// <summary>The least value level data may give; no bound when left out.</summary>
    public double Min { get; set; } = double.NegativeInfinity;

    /// <summary>The greatest value level data may give; no bound when left out.</summary>
    public double Max { get; set; } = double.PositiveInfinity;
}
