using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The follow rig for a group: after the updates of each frame it points the live virtual camera at the
/// middle of the box round every member car of the packs it is given (a versus match's people still in
/// play) and pulls back along the level's own follow offset as far as it takes to show that box, up to
/// <see cref="PullBackLimit"/> times that offset; past the limit a pack out of view has its pointer. It
/// pulls back at once, so no pack slips out while the view widens, and closes in again gently.
/// </summary>
public sealed class GroupFraming : Component
{
    /// <summary>The farthest the camera pulls back, as a multiple of the level's follow offset.</summary>
    public const float PullBackLimit = 2.5f;

    /// <summary>Share of the view's half width and height kept clear at its edges.</summary>
    public const float EdgeMargin = 0.15f;

    /// <summary>Room kept round each car, in units.</summary>
    public const float CarRadius = 1.5f;

    /// <summary>How fast the view closes in again, in shares of the way a second.</summary>
    private const float CloseInRate = 1.5f;

    private readonly List<Vector3> points = [];
    private Vector3 levelOffset;
    private Transform? focus;
    private float scale = 1f;

    // The people's packs in play, gathered again each frame into the one list.
    private readonly List<CarGroupController> packs = [];

    /// <summary>The pull-back now, as a multiple of the level's follow offset.</summary>
    public float Scale => scale;

    protected override void OnStart()
    {
        if (Engine.CameraRig.Live is { } rig) levelOffset = rig.FollowPart.FollowOffset;
        focus = Engine.CreateObject("Group Focus", Transform).Transform;
    }

    protected override void OnLateUpdate()
    {
        if (Engine.CameraRig.Live is not { } rig || focus is null || VersusMatch.In(Engine) is not { } match) return;
        match.PeopleInPlayInto(packs);
        if (!GroupBox(out var min, out var max)) return;
        // The box's corners stand for the cars: a handful of points to fit, where the cars are hundreds.
        var ground = (min.Y + max.Y) / 2f;
        points.Clear();
        points.Add(new Vector3(min.X, ground, min.Z));
        points.Add(new Vector3(min.X, ground, max.Z));
        points.Add(new Vector3(max.X, ground, min.Z));
        points.Add(new Vector3(max.X, ground, max.Z));
        var screen = Input.ScreenSize;
        var camera = Camera.Main(Engine);
        var fov = camera?.VerticalFieldOfView(screen) ?? rig.FieldOfView;
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        var (middle, needed, _) = FramingMath.Fit(points, CarRadius, levelOffset, fov, aspect, EdgeMargin, PullBackLimit);
        scale = needed >= scale ? needed : scale + (needed - scale) * Math.Clamp(CloseInRate * Time.DeltaTime, 0f, 1f);
        focus.Position = middle;
        rig.Follow = focus;
        rig.FollowPart.FollowOffset = levelOffset * scale;
    }

    /// <summary>The box round every pack body and member car of the group; false when the group has none.</summary>
    private bool GroupBox(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var any = false;
        foreach (var pack in packs)
        {
            any = true;
            min = Vector3.Min(min, pack.Transform.Position);
            max = Vector3.Max(max, pack.Transform.Position);
            foreach (var socket in pack.Sockets)
            {
                if (socket.Alive()?.Member.Alive() is not { GameObject.ActiveInHierarchy: true } car) continue;
                min = Vector3.Min(min, car.Transform.Position);
                max = Vector3.Max(max, car.Transform.Position);
            }
        }
        return any;
    }
}
