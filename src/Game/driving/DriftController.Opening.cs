using System.Numerics;
using Packdrift.Platform;

public sealed partial class DriftController
{
    /// <summary>
    /// Match seconds in which a rival keeps its nose off the player's pack: one that chases the player
    /// comes round it, and one whose way to its own target runs over or past the player swings wide of it, so a
    /// newcomer has a moment to find its pack and the first pickups. 0, the default, drives straight at once.
    /// </summary>
    [Setting(Min = 0, Max = 60)] public float OpeningSeconds;

    /// <summary>How far the player is kept off a rival's nose during its opening, in degrees: wider comes round the player further out.</summary>
    [Setting(Min = 30, Max = 90)] public float OpeningDegrees = 55f;

    private float openingLeft;
    private float openingSide;
    private Transform? openingPlayer;

    private void BeginOpening()
    {
        openingLeft = OpeningSeconds;
        openingSide = 0f;
        openingPlayer = OpeningSeconds > 0f && carFaction != Faction.Player ? PlayerPack.Find(Engine)?.Transform : null;
    }

    /// <summary>Where a rival heading for <paramref name="target"/> aims in this step: the target itself, or a way round the player while the opening lasts.</summary>
    private Vector3 Aim(Transform target)
    {
        if (openingLeft <= 0f) return target.Position;
        openingLeft -= Dt;
        if (openingPlayer.Alive() is not { } player || !player.GameObject.ActiveInHierarchy) return target.Position;
        var toPlayer = Angle2Points(Transform.Position, player.Position);
        var toTarget = Angle2Points(Transform.Position, target.Position);
        var chasing = target == player;
        var offLine = MathUtil.DeltaAngle(toPlayer, toTarget);
        // A target beside the player or beyond it draws the rival over the player all the same.
        if (!chasing && MathF.Abs(offLine) >= OpeningDegrees) return target.Position;
        // Keep to one side for the whole opening, the one the rival already leans to, so it never swings back across the player.
        if (openingSide == 0f) openingSide = (chasing ? MathUtil.DeltaAngle(toPlayer, Transform.EulerAngles.Y) : offLine) < 0f ? -1f : 1f;
        return Transform.Position + MathUtil.Euler(0f, toPlayer + openingSide * OpeningDegrees, 0f).Forward() * 10f;
    }
}
