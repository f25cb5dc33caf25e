using System.Runtime.CompilerServices;
using Packdrift.Platform;

/// <summary>
/// What this run of the game was started for, beside what the preferences keep: whether the title screen
/// waits for the player at the loading scene, which level the player picked from its list (played in place
/// of the stored one, which it never lowers), and whether match results are the player's own to keep as
/// best results, and whether an arcade mode is played instead of the levels. Held per engine, so a test's engine starts from a fresh run.
/// </summary>
public sealed class PlaySession
{
    private static readonly ConditionalWeakTable<Engine, PlaySession> Sessions = [];

    /// <summary>The loading scene holds on the title screen instead of loading the level at once (a plain start in the window).</summary>
    public bool TitleDue { get; set; }

    /// <summary>The level played in place of the stored one since the player picked it from the title's list; null plays the stored level.</summary>
    public int? PickedLevel { get; set; }

    /// <summary>
    /// The arcade scene (<see cref="ArcadeScenes"/>) played in place of the levels since the player chose it
    /// from the title or with <c>--crowd</c>; null plays the levels. Its matches move no level number on.
    /// </summary>
    public string? Arcade { get; set; }

    /// <summary>A person plays this run, so each match end may raise the level's best result (a computer-played or headless run keeps none).</summary>
    public bool KeepsBestResults { get; set; }

    public static PlaySession Of(Engine engine) => Sessions.GetValue(engine, static _ => new PlaySession());
}
