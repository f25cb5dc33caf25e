/*
 * Tests how the camera pulls back as the player's pack fills and how the wheel changes its field
 * of view. The constructor builds a template holding a VirtualCamera and a CameraSystem,
 * instantiates it and runs one frame. Tests then raise the static PlayerOnAmountOfCarChanged event
 * or scroll, advance the engine by hand, and read the live rig. Time moves only through those
 * steps, so the expected positions follow from the number of frames run.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

public sealed class CameraSystemTests : IDisposable
{
    /// <summary>
    /// The follow offsets at fill ratios 0 and 1, about 26.8 units apart.
    /// </summary>
    private static readonly Vector3 Empty = new(0, 10, -10);
    private static readonly Vector3 Full = new(0, 22, -34);

    private readonly GameScene scene = new();
    private readonly VirtualCamera rig;
    private readonly CameraSystem cameras;

    public CameraSystemTests()
    {
        // The fields are set on the template so that the copy has them from its first frame.
        var template = new GameObject("Cameras");
        rig = template.AddComponent<VirtualCamera>(v =>
        {
            v.FollowPart.FollowOffset = Empty;
            v.FieldOfView = 60f;
        });
        var system = template.AddComponent<CameraSystem>();
        SettingFields.Set(system, "_virtualCamera", rig);
        SettingFields.Set(system, "_targetFollowOffset", Full);
        SettingFields.Set(system, "_fovLerpSpeed", 5f);
        var live = scene.Engine.Instantiate(template);
        // From here on the rig is the live copy's, no longer the template's. The tests only pass
        // if Instantiate also points the copied system's _virtualCamera at this rig.
        rig = live.GetComponent<VirtualCamera>()!;
        cameras = live.GetComponent<CameraSystem>()!;
        scene.Engine.Step(Clock.NominalFrame);
    }

    public void Dispose() => scene.Dispose();

    private Vector3 Offset => rig.FollowPart.FollowOffset;

    /// <summary>The easing stops up to one frame's share (1/12 at 60 fps) short of the goal, never past it.</summary>
    private static void AssertNear(Vector3 goal, Vector3 from, Vector3 actual)
    {
        // Between Empty and Full one share is about 2.24 units, the most the offset may fall
        // short.
        var share = Vector3.Distance(goal, from) / 12f;
        Assert.True(Vector3.Distance(goal, actual) <= share + 1e-3f, $"{actual} is not within {share} of {goal}");
        // A positive dot product means that the offset lies beyond the goal in the direction of
        // travel. When goal and start are equal it is zero, and the distance check alone decides.
        Assert.True(Vector3.Dot(goal - from, actual - goal) <= 1e-4f, $"{actual} went past {goal}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)] // a pack fuller than its sockets
    public void FillRatio_EasesTheOffsetBetweenEmptyAndFull(float ratio, float share)
    {
        Actions.PlayerOnAmountOfCarChanged.Raise(ratio);
        // Half a second outlasts the ease, which takes 12 frames or 0.2 s. A ratio of 0.5 should
        // end near (0, 16, -22).
        scene.Engine.RunFor(0.5f, Clock.NominalFrame);
        AssertNear(Vector3.Lerp(Empty, Full, share), Empty, Offset);
    }

    [Fact]
    public void SecondChange_ATenthOfASecondIn_EasesFromWhereTheFirstLeftOff()
    {
        Actions.PlayerOnAmountOfCarChanged.Raise(1f);
        // Six of the ease's twelve frames bring the offset about half way.
        scene.Engine.RunFrames(6, Clock.NominalFrame);
        var halfWay = Offset;
        AssertNear(Vector3.Lerp(Empty, Full, 0.5f), Empty, halfWay);
        Actions.PlayerOnAmountOfCarChanged.Raise(0f);
        Assert.Equal(halfWay, Offset); // the first write repeats the start
        scene.Engine.RunFrames(6, Clock.NominalFrame);
        // The second ease is measured from the offset actually reached, so a restart from Full
        // would fail here.
        AssertNear(Vector3.Lerp(halfWay, Empty, 0.5f), halfWay, Offset);
        scene.Engine.RunFor(0.3f, Clock.NominalFrame);
        AssertNear(Empty, halfWay, Offset);
    }

    [Fact]
    public void LongFrame_WritesOnlyTheStart()
    {
        scene.Engine.Time.MaximumDeltaTime = 0.5f; // the engine cuts frames to 0.1 s unless told otherwise
        scene.Engine.Step(0.25f);
        Actions.PlayerOnAmountOfCarChanged.Raise(1f);
        // One frame of 0.25 s is longer than the whole 0.2 s ease. The first write is at the
        // start, the next frame is already past the end, and no closing write sets the goal.
        scene.Engine.RunFrames(3, 0.25f);
        Assert.Equal(Empty, Offset);
    }

    [Fact]
    public void WheelScroll_ShiftsTheTargetFieldOfView_AndTheRigEasesTowardIt()
    {
        scene.Input.Scroll(1f);
        scene.Engine.Step(Clock.NominalFrame);
        Assert.Equal(62f, cameras.TargetFov);
        // The bounds leave out both 60 and 62: after one frame the rig must have moved but not yet
        // arrived.
        Assert.InRange(rig.FieldOfView, 60.01f, 61.99f);
        scene.Engine.RunFor(3f, Clock.NominalFrame);
        Assert.Equal(62f, rig.FieldOfView, 2);
    }

    [Fact]
    public void SetCameraFollowTarget_PointsTheRig()
    {
        var target = scene.Engine.CreateObject("Target").Transform;
        cameras.SetCameraFollowTarget(target);
        Assert.Same(target, rig.Follow);
    }
}
