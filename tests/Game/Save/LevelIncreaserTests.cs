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
        fx.Engine.AddSystem(new ScriptedPresses(1, 2, 5));
        fx.Engine.CreateObject("Increaser").AddComponent<LevelIncreaser>(c => c.lp = level);

        fx.Engine.RunFrames(8);

        Assert.Equal(15, level.Amount);
        Assert.Equal(BitConverter.GetBytes(15), fx.ReadPayload(fx.StoredPath("LevelLabel")));
    }

    [Fact]
    public void WithoutPressSource_DoesNothing()
    {
        var level = fx.Add<Resource>("LevelLabel");
        fx.Engine.CreateObject("Increaser").AddComponent<LevelIncreaser>(c => c.lp = level);

        fx.Engine.RunFrames(3);

        Assert.Equal(0, level.Amount);
    }

    [Fact]
    public void WithoutResource_IgnoresPresses()
    {
        fx.Engine.AddSystem(new ScriptedPresses(0, 1, 2));
        fx.Engine.CreateObject("Increaser").AddComponent<LevelIncreaser>();

        fx.Engine.RunFrames(3);

        Assert.Empty(fx.Errors);
    }
}
