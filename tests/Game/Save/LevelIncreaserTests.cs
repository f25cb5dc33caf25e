/*
 * Runs a LevelIncreaser under scripted pointer input and checks that a frame in which the pointer
 * goes down adds five to its Resource and stores the sum. Frames that only hold or release the
 * pointer add nothing, and without a Resource a press logs no error.
 */
using Packdrift.Platform;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class LevelIncreaserTests : IDisposable
{
    private readonly SaveFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void EachFrameWithAPress_IncreasesByFive_AndSaves()
    {
        var level = fx.Add<Resource>("LevelLabel");
        var input = new ScriptedInput();
        fx.Engine.Input.Source = input;
        fx.Engine.CreateObject("Increaser").AddComponent<LevelIncreaser>(c => c.lp = level);

        // Press, hold, release, press again: only the frames the pointer goes down count.
        input.PointerDown(new(10, 10));
        fx.Engine.RunFrames(3);
        input.PointerUp();
        fx.Engine.RunFrames(1);
        input.PointerDown(new(20, 20));
        fx.Engine.RunFrames(1);

        // Five frames run but only two start a press, so the default 0 becomes 2 × 5 = 10.
        Assert.Equal(10, level.Amount);
        Assert.Equal(BitConverter.GetBytes(10), fx.ReadPayload(fx.StoredPath("LevelLabel")));
    }

    [Fact]
    public void WithoutResource_IgnoresPresses()
    {
        fx.Engine.Input.Source = new ScriptedInput().PointerDown(new(5, 5));
        fx.Engine.CreateObject("Increaser").AddComponent<LevelIncreaser>();

        fx.Engine.RunFrames(3);

        Assert.Empty(fx.Errors);
    }
}
