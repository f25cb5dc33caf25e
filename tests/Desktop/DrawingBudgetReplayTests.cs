using System.Numerics;
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>What the frame budget changes is drawing only: a seeded match collected for the screen at every budget plays as it does unseen.</summary>
public sealed partial class DrawingBudgetReplayTests
{
    private readonly string folder = TestEngine.NewFolder();

    public DrawingBudgetReplayTests() => Directory.CreateDirectory(folder);

    private DataFolders Folders => DataFolders.Under(Path.Combine(folder, "user"));

    [Theory]
    [InlineData(1f, 0, int.MaxValue)] // full size, as a graphics card draws it
    [InlineData(0.5f, 1, 1)] // the coarsest size, far cars and wrecks coarser, one spark and one trail point a frame
    [InlineData(0.72f, 4, 100)]
    public void SeededMatch_ReplaysToItsHash_WhateverTheBudgetDrawsItAt(float scale, int detailShift, int limit)
    {
        var file = Path.Combine(folder, "melee.json");
        var recording = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Autoplay = true, Record = file, Level = 10, Seconds = 8f }, recording, TextWriter.Null, Folders));

        var engine = DesktopGame.Create(new CommandLine { Level = 1 }, Folders, echoLog: false);
        var drawer = new CollectingDrawer(engine, scale, detailShift, limit);
        engine.UseDrawer(drawer);
        var replay = new StringWriter();
        using (var session = ReplaySession.Play(engine, file, ReplaySession.Open(file, engine), replay))
        {
            Assert.True(session.Start());
            while (!session.Done) engine.Step(session.NextFrameSeconds(Clock.NominalFrame));
            session.Finish(replay);
        }
        engine.Shutdown();

        Assert.True(drawer.Sparks > 0 && drawer.Cars > 0, $"the melee was collected: {drawer.Cars} cars, {drawer.Sparks} sparks");
        Assert.Equal(HashIn(recording.ToString()), HashIn(replay.ToString()));
    }

    /// <summary>Collects every frame's draw lists as the window does at one budget, without a window to draw them in.</summary>
    private sealed class CollectingDrawer(Engine engine, float scale, int detailShift, int limit) : IFrameDrawer
    {
        private static readonly Vector2 Screen = new(1280, 720);
        private readonly FrameLists lists = new();

        public long Cars { get; private set; }

        public long Sparks { get; private set; }

        public void DrawFrame()
        {
            lists.Scene.DetailShift = detailShift;
            lists.Effects.SparkLimit = limit;
            lists.Effects.TrailPointLimit = limit;
            lists.Collect(engine, Screen, sceneSize: SceneTarget.SizeFor(Screen, scale));
            lists.CollectEffects();
            Cars += lists.Scene.CarsByDetail.Sum();
            Sparks += lists.Effects.SparkCount + lists.Effects.ThinnedSparks;
        }
    }

    private static string HashIn(string output) => ResultHash().Match(output) is { Success: true } m ? m.Groups[1].Value : throw new Xunit.Sdk.XunitException($"no result hash in:\n{output}");

    [GeneratedRegex(@"Result hash ([0-9a-f]{16})")]
    private static partial Regex ResultHash();
}
