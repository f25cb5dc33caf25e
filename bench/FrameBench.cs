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
    private const int Rounds = 5;

    public static void Run(string[] args)
    {
        var frames = args.Contains("--quick") ? 200 : MeasuredFrames;
        var (_, spinners) = Build();
        var (engineUnderTest, _) = Build();
        // A variable, not a constant: with a constant the compiler folds the sine and cosine of the turn
        // away and the direct loop would skip work the components must do.
        var deltaTime = Clock.NominalFrame;
        void DirectFrame()
        {
            // The same components, in the same memory, with their step called by hand instead of by the engine.
            foreach (var spinner in spinners) spinner.Turn(deltaTime);
        }
        void EngineFrame() => engineUnderTest.Step(deltaTime);
        Warm(DirectFrame);
        Warm(EngineFrame);
        // Rounds take turns and the best of each side counts, so a burst of load from other work on the
        // machine lands on one round rather than tilting the ratio.
        double direct = double.MaxValue, engine = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            direct = Math.Min(direct, Time(DirectFrame, frames));
            engine = Math.Min(engine, Time(EngineFrame, frames));
        }
        Console.WriteLine($"One frame of {Components} components with an each-frame step, best of {Rounds} rounds of {frames} frames:");
        Console.WriteLine($"  direct calls  {direct * 1000,8:F1} us");
        Console.WriteLine($"  engine frame  {engine * 1000,8:F1} us");
        Console.WriteLine($"  ratio         {engine / direct,8:F2} (goal: at most 1.5)");
    }

    private static (Engine, Spinner[]) Build()
    {
        var engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.GetTempPath()) });
        var spinners = new Spinner[Components];
        for (var i = 0; i < Components; i++) spinners[i] = engine.CreateObject($"Spinner{i}").AddComponent<Spinner>();
        engine.Step(Clock.NominalFrame); // creation and start steps are not what is measured
        return (engine, spinners);
    }

    private static void Warm(Action frame)
    {
        for (var i = 0; i < WarmupFrames; i++) frame();
    }

    private static double Time(Action frame, int frames)
    {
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
