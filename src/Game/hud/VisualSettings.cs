using System.Runtime.CompilerServices;
using Packdrift.Platform;

/// <summary>
/// The player's choices of how the game looks, in the preferences store as 0 or 1: the packs' colours
/// (<see cref="PackPalette"/>) and reduced motion (no clock swell, no pulsing prompt, gains shown where they
/// rest instead of rising, result cards that slide without overshoot, and a quarter of the sparks drawn).
/// Both only change what is drawn, never what a match does. A stored value that is neither 0 nor 1 (a
/// hand-edited file) reads as the default, with one warning, and stays in the file until it is changed.
/// </summary>
public static class VisualSettings
{
    public const string PaletteKey = "Colours";
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>Under reduced motion the window draws one spark in this many.</summary>
    public const int ReducedSparksOneIn = 4;

    public static readonly IReadOnlyList<string> Keys = [PaletteKey, ReducedMotionKey];

    // Labels read the choices every frame; one warning per bad stored value is enough.
    private static readonly ConditionalWeakTable<Engine, HashSet<string>> Warned = [];

    public static PackPalette Palette(Engine engine) => Read(engine, PaletteKey) == 1 ? PackPalette.ColourBlindSafe : PackPalette.Standard;

    public static void SetPalette(Engine engine, PackPalette palette)
    {
        engine.Preferences.SetInt(PaletteKey, (int)palette);
        Apply(engine);
    }

    public static bool ReducedMotion(Engine engine) => Read(engine, ReducedMotionKey) == 1;

    public static void SetReducedMotion(Engine engine, bool on)
    {
        engine.Preferences.SetInt(ReducedMotionKey, on ? 1 : 0);
        Apply(engine);
    }

    /// <summary>The ease a move takes under reduced motion: the same way there, without overshoot or bounce.</summary>
    public static Ease Calm(Ease ease) => ease switch
    {
        Ease.InBack or Ease.InBounce => Ease.InQuad,
        Ease.OutBack or Ease.OutBounce => Ease.OutQuad,
        Ease.InOutBack or Ease.InOutBounce => Ease.InOutQuad,
        _ => ease,
    };

    /// <summary>
    /// Hands the choices to what the window draws from: the cars' paints from every loaded colour asset
    /// (none for the game's own colours) and the share of sparks drawn. The HUD reads the choices itself.
    /// </summary>
    public static void Apply(Engine engine)
    {
        engine.Effects.DrawnOneIn = ReducedMotion(engine) ? ReducedSparksOneIn : 1;
        var paints = engine.ModelPaints;
        paints.Clear();
        if (Palette(engine) != PackPalette.ColourBlindSafe) return;
        foreach (var colours in engine.Assets.Loaded.OfType<GroupColorData>())
        {
            foreach (var (model, colour) in colours.SafeColorsData) paints[model.ToString()] = colour;
        }
    }

    private static int Read(Engine engine, string key)
    {
        var value = engine.Preferences.GetInt(key, 0);
        if (value is 0 or 1) return value;
        var warned = Warned.GetValue(engine, static _ => new HashSet<string>(StringComparer.Ordinal));
        if (warned.Add($"{key}={value}"))
        {
            engine.Log.Warning($"Preference \"{key}\" holds {value}, which is neither 0 (off) nor 1 (on); it reads as 0 until it is set in Settings.");
        }
        return 0;
    }
}
