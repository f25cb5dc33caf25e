/// <summary>Which colours the packs wear; stored by number, so the numbers stay as they are.</summary>
public enum PackPalette
{
    /// <summary>The game's own colours.</summary>
    Standard = 0,

    /// <summary>Colours told apart under the common colour blindnesses (the Okabe-Ito set).</summary>
    ColourBlindSafe = 1,
}
