using System.Diagnostics;
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// Cost of one engine frame of many components that each take an each-frame step, against the same
/// work called directly in a loop, in the same run.
/// </summary>
internal static class FrameBench
{
    private const int Components = 10_000;
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 2_000;

    public static void Run(string[] args)
    {
        var frames = args.Contains("--quick") ? 200 : MeasuredFrames;
        var direct = MeasureDirect(frames);
        var engine = MeasureEngine(frames);
        Console.WriteLine($"One frame of {Components} components with an each-frame step, mean of {frames} frames:");
        Console.WriteLine($"  direct calls  {direct * 1000,8:F1} us");
        Console.WriteLine($"  engine frame  {engine * 1000,8:F1} us");
        Console.WriteLine($"  ratio         {engine / direct,8:F2} (goal: at most 1.5)");
    }

    private static double MeasureDirect(int frames)
    {
        // The same components, in the same memory, with their step called by hand instead of by the engine.
        var (_, spinners) = Build();
        void Frame()
        {
            foreach (var spinner in spinners) spinner.Turn(1f / 60f);
        }
        return Time(Frame, frames);
    }

    private static double MeasureEngine(int frames)
    {
        var (engine, _) = Build();
        return Time(() => engine.Step(1f / 60f), frames);
    }

    private static (Engine, Spinner[]) Build()
    {
        var engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.GetTempPath()) });
        var spinners = new Spinner[Components];
        for (var i = 0; i < Components; i++) spinners[i] = engine.CreateObject($"Spinner{i}").AddComponent<Spinner>();
        engine.Step(1f / 60f); // creation and start steps are not what is measured
        return (engine, spinners);
    }

    private static double Time(Action frame, int frames)
    {
        for (var i = 0; i < WarmupFrames; i++) frame();
        GC.Collect();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// The work each component does: what a wheel or a spinning pickup does each frame, turning its
    /// transform a little about its up axis.
    /// </summary>
    private sealed class Spinner : Component
    {
        public void Turn(float dt) => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.5f * dt);

        protected override void OnUpdate() => Turn(Time.DeltaTime);
    }
}
