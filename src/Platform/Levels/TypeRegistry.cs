using System.Reflection;

namespace Packdrift.Platform;

/// <summary>
/// The component and data-asset types level data may name, by class name or by full name.
/// The engine's own assembly is always known; the game adds its assembly at start-up.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> assemblies = [];

    public TypeRegistry() => AddAssembly(typeof(Component).Assembly);

    public void AddAssembly(Assembly assembly)
    {
        if (!assemblies.Add(assembly)) return;
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition) continue;
            if (!typeof(Component).IsAssignableFrom(type) && !typeof(DataAsset).IsAssignableFrom(type)) continue;
            Add(type.Name, type);
            if (type.FullName is { } full && full != type.Name) Add(full, type);
        }
    }

    /// <summary>The type called <paramref name="name"/> that derives from <typeparamref name="TBase"/>, or a reason why there is none.</summary>
    public Type Resolve<TBase>(string name, Func<string, Exception> fail)
    {
        if (!byName.TryGetValue(name, out var candidates)) throw fail($"unknown type {ShownText.Quote(name)}");
        var matching = candidates.Where(typeof(TBase).IsAssignableFrom).Distinct().ToList();
        return matching.Count switch
        {
            0 => throw fail($"{ShownText.Quote(name)} is not a {typeof(TBase).Name} type"),
            1 => matching[0],
            _ => throw fail($"{ShownText.Quote(name)} is ambiguous; use one of {string.Join(", ", matching.Select(t => t.FullName))}"),
        };
    }

    private void Add(string name, Type type)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = [];
        list.Add(type);
    }
}
