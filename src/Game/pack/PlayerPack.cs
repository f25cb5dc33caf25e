using Packdrift.Platform;

/// <summary>Finds the player's pack body: the drift controller of the first seat (<see cref="Faction.Player"/>), switched on.</summary>
public static class PlayerPack
{
    /// <summary>The player's pack body in the running scene; none when there is no player or its pack is gone.</summary>
    public static DriftController? Find(Engine engine)
    {
        foreach (var body in engine.FindObjectsOfType<DriftController>())
        {
            if (body.carFaction == Faction.Player) return body;
        }
        return null;
    }

    /// <summary>Whether <paramref name="body"/> still drives in the match: alive and switched on (a pack that died is switched off).</summary>
    public static bool IsInPlay(DriftController? body) => body.Alive() is { GameObject.ActiveInHierarchy: true };
}
