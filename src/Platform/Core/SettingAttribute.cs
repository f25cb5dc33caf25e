namespace Packdrift.Platform;

/// <summary>
/// Marks a field as a setting: level data may bind it by its name, and cloning a template copies it.
/// Fields without the mark are run-time state and start fresh on every copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SettingAttribute : Attribute
{
}
