using System.Reflection;

namespace Packdrift.Platform;

/// <summary>The fields marked <see cref="SettingAttribute"/> on a type and its bases, found once per type.</summary>
public static class SettingFields
{
    private static readonly Dictionary<Type, FieldInfo[]> ByType = [];

    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        lock (ByType)
        {
            if (ByType.TryGetValue(type, out var fields)) return fields;
            var found = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsDefined(typeof(SettingAttribute), inherit: true)) found.Add(field);
                }
            }
            fields = [.. found];
            ByType[type] = fields;
            return fields;
        }
    }

    /// <summary>The setting called <paramref name="name"/>, or null.</summary>
    public static FieldInfo? Find(Type type, string name) => Of(type).FirstOrDefault(f => f.Name == name);

    /// <summary>Sets the setting called <paramref name="name"/> on <paramref name="target"/>, as level data would.</summary>
    public static void Set(object target, string name, object? value)
    {
        var field = Find(target.GetType(), name) ?? throw new ArgumentException($"{target.GetType().Name} has no setting \"{name}\".", nameof(name));
        field.SetValue(target, value);
    }

    /// <summary>A plain class or struct that groups settings (copied deeply, bound field by field).</summary>
    public static bool IsSettingGroup(Type type) =>
        !typeof(EngineObject).IsAssignableFrom(type) && !typeof(DataAsset).IsAssignableFrom(type) && !type.IsPrimitive && type != typeof(string) && Of(type).Count > 0;
}
