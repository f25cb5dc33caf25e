/// <summary>
/// The scenes of the build that are arcade modes rather than levels: each is played from the title or a
/// flag, never reached by the level number, and keeps a best result of its own under its name. They sit
/// after the last level in the build order, so the levels keep their indices and their cycle.
/// </summary>
public static class ArcadeScenes
{
    /// <summary>Twelve packs of up to a hundred cars in one big arena.</summary>
    public const string Crowd = "scenes/crowd.json";

    /// <summary>Every arcade scene, as the build names it.</summary>
    public static readonly IReadOnlyList<string> All = [Crowd];

    public static bool Contains(string? scenePath) => scenePath is not null && All.Contains(scenePath);

    /// <summary>The name its best result is kept under (<c>Best.Crowd.*</c>), never a number, so it can meet no level's.</summary>
    public static string BestName(string scenePath) => scenePath switch
    {
        Crowd => "Crowd",
        _ => throw new ArgumentException($"\"{scenePath}\" is no arcade scene.", nameof(scenePath)),
    };
}
