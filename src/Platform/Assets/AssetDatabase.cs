namespace Packdrift.Platform;

/// <summary>
/// The data assets of the running game, by name. An asset is loaded from assets/data the first time
/// something asks for it, enabled once, and kept for the rest of the run, across scene loads.
/// </summary>
public sealed class AssetDatabase(Engine engine)
{
    private readonly Dictionary<string, DataAsset> loaded = new(StringComparer.Ordinal);

    /// <summary>Loads a data asset from its file; set by the level loader when a build is in use.</summary>
    internal Func<string, DataAsset>? Loader { get; set; }

    public IEnumerable<DataAsset> Loaded => loaded.Values;

    /// <summary>The assets folder of the build in use (its data, templates and settings); null before a build is set.</summary>
    public string? Folder { get; internal set; }

    public bool IsLoaded(string name) => loaded.ContainsKey(name);

    /// <summary>Registers an asset made in code under its name and enables it.</summary>
    public T Add<T>(T asset) where T : DataAsset
    {
        ArgumentException.ThrowIfNullOrEmpty(asset.Name);
        if (loaded.ContainsKey(asset.Name)) throw new InvalidOperationException($"A data asset called \"{asset.Name}\" is already loaded.");
        loaded[asset.Name] = asset;
        Enable(asset);
        return asset;
    }

    /// <summary>The asset called <paramref name="name"/>, loaded and enabled on first use.</summary>
    public DataAsset Get(string name)
    {
        if (loaded.TryGetValue(name, out var asset)) return asset;
        if (Loader is null) throw new InvalidOperationException($"No data asset called \"{name}\" is loaded, and no build is in use to load it from.");
        asset = Loader(name);
        asset.Name = name;
        loaded[name] = asset;
        Enable(asset);
        return asset;
    }

    public T Get<T>(string name) where T : DataAsset =>
        Get(name) as T ?? throw new InvalidCastException($"Data asset \"{name}\" is a {loaded[name].GetType().Name}, not a {typeof(T).Name}.");

    private void Enable(DataAsset asset)
    {
        asset.Engine = engine;
        try
        {
            asset.RunEnable();
        }
        catch (Exception e)
        {
            // A failing asset must not take the game down with it; it keeps the values it has.
            engine.Log.Error($"Data asset \"{asset.Name}\" ({asset.GetType().Name}) failed while enabling: {e}");
        }
    }
}
