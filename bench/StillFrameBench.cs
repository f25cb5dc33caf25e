using System.Diagnostics;
using System.Numerics;
using Packdrift.Desktop;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// What the window's still-picture check costs on the main thread, against the frame it judges: level 1
/// headless on the pre-game screen and in a match, each frame timed in three parts in the same run: the
/// engine's step, the renderer's collecting of what to draw (the CPU side of drawing, without the GPU),
/// and the check. Also how many frames the check let go undrawn.
/// </summary>
internal static class StillFrameBench
{
    private static readonly Vector2 Screen = new(1280, 720);

    public static void Run(string[] args)
    {
        var seconds = args.Contains("--quick") ? 5f : 30f;
        var engine = DesktopGame.Create(new CommandLine { Level = 1 }, DataFolders.Under(Path.Combine(Path.GetTempPath(), "packdrift-bench", "still-" + Guid.NewGuid().ToString("N"))));
        engine.Scenes.LoadSceneNow(SceneSystem.FirstLevelBuildIndex);
        var parts = new Parts();
        Measure(engine, parts, 2f);
        Report("pre-game", Measure(engine, parts, seconds));
        EventManager.GameStartEvent();
        Measure(engine, parts, 2f);
        Report("match", Measure(engine, parts, seconds));
        engine.Quit();
    }

    private static Parts Measure(Engine engine, Parts parts, float seconds)
    {
        parts.Reset();
        var lists = new FrameLists();
        var frames = (int)(seconds * Clock.NominalFrameRate);
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            engine.Step(Clock.NominalFrame);
            parts.Step += watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            lists.Collect(engine, Screen);
            lists.CollectEffects();
            parts.Collect += watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            var changed = parts.Still.Changed(lists);
            if (changed) parts.Still.Drawn();
            parts.Check += watch.Elapsed.TotalMilliseconds;
            parts.Frames++;
            if (!changed) parts.Undrawn++;
        }
        return parts;
    }

    private static void Report(string name, Parts parts)
    {
        var n = parts.Frames;
        Console.WriteLine($"{name}, {n} frames:");
        Console.WriteLine($"  engine step      {parts.Step / n * 1000,8:F1} us");
        Console.WriteLine($"  collect to draw  {parts.Collect / n * 1000,8:F1} us");
        Console.WriteLine($"  still check      {parts.Check / n * 1000,8:F1} us   ratio to step + collect {parts.Check / (parts.Step + parts.Collect),5:F3}");
        Console.WriteLine($"  frames left undrawn {parts.Undrawn} of {n}");
    }

    private sealed class Parts
    {
        public StillFrame Still { get; } = new();

        public double Step { get; set; }

        public double Collect { get; set; }

        public double Check { get; set; }

        public int Frames { get; set; }

        public int Undrawn { get; set; }

        public void Reset()
        {
            Step = Collect = Check = 0;
            Frames = Undrawn = 0;
        }
    }
}
