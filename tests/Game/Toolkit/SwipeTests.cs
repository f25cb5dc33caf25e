/*
 * Checks swipe recognition and the two movement components that use it. The input manager
 * publishes its result as static flags that hold for one frame, so tests step the scene after each
 * pointer change and read the flags at once. The lane tests go through the Swipe helper, which
 * plays a whole press, drag and release, while the hold test feeds the pointer frame by frame.
 */
using System.Numerics;
using Packdrift.Platform;
using ZentGames.InputSystem;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class SwipeTests : IDisposable
{
    private static readonly Vector2 Start = new(600, 300);
    private readonly GameScene scene = new();
    private readonly InputManagerExample manager;

    public SwipeTests()
    {
        // Created and stepped first, so the manager is already running when a test adds a runner
        // or slider.
        manager = scene.Engine.CreateObject("Input").AddComponent<InputManagerExample>();
        scene.Steps();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Names the flags that are set, in a fixed order, so an empty string means none and two at
    /// once would show up as two words.
    /// </summary>
    private static string Seen() =>
        string.Join(" ", new[] { (InputManagerExample.Tap, "tap"), (InputManagerExample.SwipeLeft, "left"), (InputManagerExample.SwipeRight, "right"), (InputManagerExample.SwipeUp, "up"), (InputManagerExample.SwipeDown, "down") }
            .Where(f => f.Item1).Select(f => f.Item2));

    [Theory]
    [InlineData(100f, 0f, "")] // exactly the threshold is no swipe
    [InlineData(101f, 0f, "right")]
    [InlineData(-101f, 0f, "left")]
    [InlineData(0f, 150f, "up")]
    [InlineData(30f, -120f, "down")]
    [InlineData(80f, -80f, "down")] // |x| = |y| counts as vertical
    [InlineData(70f, 70f, "")] // 99 pixels along the diagonal
    public void ADrag_GivesTheSwipeOfItsLongerSide_OnceItPassesTheThreshold(float dx, float dy, string expected)
    {
        scene.Input.PointerDown(Start);
        scene.Steps();
        Assert.Equal("tap", Seen()); // the tap comes with the press

        scene.Input.PointerAt(Start + new Vector2(dx, dy));
        scene.Steps();

        // An empty result also proves that the tap from the press frame has been cleared.
        Assert.Equal(expected, Seen());
    }

    [Fact]
    public void OnePress_GivesAtMostOneSwipe_AndTheReleaseNoTap()
    {
        scene.Input.PointerDown(Start);
        scene.Steps();
        var seen = new List<string>();
        for (var i = 1; i <= 6; i++)
        {
            // The pointer is 60, 120, 180 and so on up to 360 pixels away. The threshold of 100 is
            // passed on the second move, and going on in the same press must not fire again.
            scene.Input.PointerAt(Start + new Vector2(60 * i, 0));
            scene.Steps();
            seen.Add(Seen());
        }
        scene.Input.PointerUp();
        scene.Steps();
        seen.Add(Seen());

        Assert.Equal(["", "right", "", "", "", "", ""], seen);
        Assert.False(manager.isDragging);
    }

    [Fact]
    public void LaneSteps_StayWithinTheLimits_AndStopJustShortOfEachLane()
    {
        var runner = scene.Engine.CreateObject("Runner").AddComponent<PlayerMovementSwipeExample>();
        scene.Steps();

        // Three swipes, but the count stops at 2. A lane is 3 units wide, so the runner ends just
        // under 6.
        for (var i = 0; i < 3; i++) Swipe(+1);
        Assert.Equal(2, manager.swipeCount);
        var x = runner.Transform.Position.X;
        Assert.InRange(x, 5.5f, 6f);
        Swipe(-1);

        Assert.Equal(1, manager.swipeCount);
        Assert.InRange(runner.Transform.Position.X, x - 3f, x - 2.5f);
        Assert.True(runner.Transform.Position.Z > 3f, "the runner keeps running forward");
        Assert.Contains(scene.Engine.Log.Entries, e => e.Message == "target X : 0");
    }

    [Fact]
    public void ASwipeDuringALaneStep_IsLost()
    {
        var runner = scene.Engine.CreateObject("Runner").AddComponent<PlayerMovementSwipeExample>();
        scene.Steps();

        // Two frames are too few to finish the step, so the next swipe comes while the runner is
        // still moving sideways. It is dropped, not queued: the count stays at 1.
        Swipe(+1, settleFrames: 2);
        Swipe(+1);

        Assert.Equal(1, manager.swipeCount);
        Assert.InRange(runner.Transform.Position.X, 2.5f, 3f);
    }

    [Fact]
    public void HoldToMove_FollowsTheDrag_AndNeverLeavesItsBounds()
    {
        scene.Input.ScreenSize(new Vector2(1280, 720));
        var slider = scene.Engine.CreateObject("Slider").AddComponent<PlayerMovementHoldExample>();
        scene.Input.PointerDown(Start);
        scene.Steps();
        var xs = new List<float>();

        for (var i = 1; i <= 40; i++)
        {
            scene.Input.PointerAt(Start + new Vector2(300 * i, 0));
            scene.Steps();
            xs.Add(slider.Transform.Position.X);
        }
        // Twice as many frames as the drag right, because the slider has to cross from one bound
        // to the other.
        for (var i = 1; i <= 80; i++)
        {
            scene.Input.PointerAt(Start + new Vector2(12000 - 300 * i, 0));
            scene.Steps();
            xs.Add(slider.Transform.Position.X);
        }

        Assert.True(xs[0] > 0, "a drag right moves right");
        Assert.All(xs, x => Assert.InRange(x, -3f, 3f));
        // The last frame of the drag right. Exact equality holds because the position is clamped
        // to the bound, not eased towards it.
        Assert.Equal(3f, xs[39]);
        Assert.Equal(-3f, xs[^1]);
    }

    /// <summary>
    /// Each stage gets its own step, since the manager must see press, move and release in separate
    /// frames. The 150 pixel drag is over the threshold, and the default 30 frames let a lane step
    /// finish.
    /// </summary>
    private void Swipe(int direction, int settleFrames = 30)
    {
        scene.Input.PointerDown(Start);
        scene.Steps();
        scene.Input.PointerAt(Start + new Vector2(150 * direction, 0));
        scene.Steps();
        scene.Input.PointerUp();
        scene.Steps(settleFrames);
    }
}
