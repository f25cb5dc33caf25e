using Packdrift.Platform;

/// <summary>The packs' colours by car model, in each palette; one asset serves every pack of a level.</summary>
public sealed class GroupColorData : DataAsset
{
    [Setting] public Dictionary<CarType, Rgba> ColorsData = [];

    /// <summary>The colour-blind-safe colours; a model missing here keeps its own colour.</summary>
    [Setting] public Dictionary<CarType, Rgba> SafeColorsData = [];

    public bool TryGetColor(CarType model, PackPalette palette, out Rgba color) =>
        (palette == PackPalette.ColourBlindSafe && SafeColorsData.TryGetValue(model, out color)) || ColorsData.TryGetValue(model, out color);
}
