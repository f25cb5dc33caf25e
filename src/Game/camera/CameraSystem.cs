using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Drives the scene's virtual camera: follows the player's pack body, pulls back toward
/// <see cref="_targetFollowOffset"/> as the pack fills (eased over <see cref="OffsetEaseSeconds"/>),
/// and eases the field of view toward a target the mouse wheel can shift.
/// </summary>
public sealed class CameraSystem : Singleton<CameraSystem>
{
    public const float OffsetEaseSeconds = 0.2f;

    /// <summary>Degrees of field of view per unit of wheel travel.</summary>
    public const float FovPerScroll = 2f;

    [Setting] private VirtualCamera? _virtualCamera;
    [Setting(Min = -10_000, Max = 10_000)] private Vector3 _targetFollowOffset;
    private Vector3 _initialFollowOffset;
    private RoutineHandle? _updateFov;
    private RigFollow? _rigFollow;
    private float targetFov;
    [Setting(Min = 0, Max = 1000)] private float _fovLerpSpeed;

    /// <summary>The field of view the rig eases toward.</summary>
    public float TargetFov => targetFov;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        _rigFollow = _virtualCamera.Alive()?.FollowPart;
        _initialFollowOffset = _rigFollow?.FollowOffset ?? Vector3.Zero;
    }

    protected override void OnStart() => targetFov = _virtualCamera.Alive()?.FieldOfView ?? 60f;

    protected override void OnEnable() => Actions.PlayerOnAmountOfCarChanged.Subscribe(UpdateCameraFov);

    protected override void OnDisable() => Actions.PlayerOnAmountOfCarChanged.Unsubscribe(UpdateCameraFov);

    public void SetCameraFollowTarget(Transform target)
    {
        if (_virtualCamera.Alive() is { } rig) rig.Follow = target;
    }

    /// <summary>Eases the follow offset to the point between the empty-pack and full-pack offsets given by the fill ratio.</summary>
    public void UpdateCameraFov(float amount)
    {
        if (_rigFollow is null) return;
        var t = Math.Clamp(amount, 0f, 1f);
        var goal = _initialFollowOffset + (_targetFollowOffset - _initialFollowOffset) * t;
        _updateFov?.Stop();
        _updateFov = StartRoutine(EaseOffset(_rigFollow, goal));
    }

    protected override void OnUpdate()
    {
        if (_virtualCamera.Alive() is not { } rig) return;
        var scroll = Input.MouseScrollDelta.Y;
        if (scroll != 0f) targetFov += FovPerScroll * scroll;
        var fov = rig.FieldOfView;
        rig.FieldOfView = fov + (targetFov - fov) * Math.Clamp(_fovLerpSpeed * Time.DeltaTime, 0f, 1f);
    }

    // Writes once per frame from wherever the offset stands now; there is no final write, so it can stop
    // one frame's share short of the goal, and the next change starts from there.
    private IEnumerator<Wait?> EaseOffset(RigFollow follow, Vector3 goal)
    {
        var start = follow.FollowOffset;
        var elapsed = 0f;
        while (true)
        {
            follow.FollowOffset = start + (goal - start) * Math.Clamp(elapsed / OffsetEaseSeconds, 0f, 1f);
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
            if (elapsed >= OffsetEaseSeconds) yield break;
        }
    }
}
