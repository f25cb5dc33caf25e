using Packdrift.Platform;

public sealed partial class DriftController
{
    // What each engine's running scene has been warned of already, so a scene full of packs says it once.
    private static readonly PerSceneLoad<HashSet<string>> Warned = new(static () => []);

    /// <summary>Before the first frame: a warning, once per scene, for each single instance this body needs and the scene lacks.</summary>
    private void WarnOfMissingInstances()
    {
        if (Boundry.Instance is null) WarnOnce("no arena bounds (Boundry)", "its pack bodies steer as if they were always inside the arena");
        if (carFaction != Faction.Player) return;
        if (Joystick.Instance is null) WarnOnce("no joystick (Joystick)", "the player's pack cannot be steered");
        if (CameraSystem.Instance is null) WarnOnce("no camera system (CameraSystem)", "the camera does not follow the player's pack");
    }

    private void WarnOnce(string missing, string consequence)
    {
        if (!Warned.For(Engine).Add(missing)) return;
        var scene = (Engine.HasBuild ? Engine.Scenes.ActiveScenePath : null) ?? "(built by code)";
        Log.Warning($"Scene \"{scene}\" has a pack body but {missing}: {consequence}.");
    }
}
