namespace Packdrift.Platform;

/// <summary>
/// A named data object shared by scenes (level data under assets/data). It is loaded once, the first
/// time something refers to it, and outlives scene loads. <see cref="OnEnable"/> runs after loading.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name: its file name under assets/data without ".json".</summary>
    public string Name { get; set; } = "";

    /// <summary>The engine the asset was loaded by; null for an asset made in code.</summary>
    public Engine? Engine { get; internal set; }

    protected virtual void OnEnable() { }

    internal void RunEnable() => OnEnable();

    protected virtual void OnDisable() { }

    internal void RunDisable() => OnDisable();
}
