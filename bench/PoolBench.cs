/*
 * Measures what it costs to replace a few wrecks every frame, by cloning and destroying or through
 * a pool, and prints both sides with their ratio. Run builds one Churn for each way, with its own
 * engine, ground and queue of live wrecks, and runs both before any round that counts. Each call
 * to Churn.Frames carries on from the wrecks the last one left and returns a Result, which Run
 * folds into the best so far.
 */
using System.Diagnostics;
using System.Numerics;
using Packdrift.Platform;
using SO.ObjectPoolButBetter;
using ZentGames;

namespace Packdrift.Bench;

/// <summary>
/// Short-lived objects the way a match makes them (wrecks: a mesh, a box and a rigid body): each frame a
/// few appear and as many of the oldest go. Cloning and destroying them is the baseline; the typed pool
/// pulls and deactivates them instead. Both run in the same process, best of alternating rounds.
/// </summary>
internal static class PoolBench
{
    private const int Alive = 120;
    private const int PerFrame = 6;
    private const int Rounds = 5;

    public static void Run(string[] args)
    {
        var frames = args.Contains("--quick") ? 120 : 1_200;
        var clone = new Churn(pooled: false);
        var pool = new Churn(pooled: true);
        // These results are dropped: the frames let first-use costs such as JIT compilation fall
        // outside the rounds.
        clone.Frames(300);
        pool.Frames(300);
        Result best0 = Result.None, best1 = Result.None;
        for (var round = 0; round < Rounds; round++)
        {
            best0 = best0.Best(clone.Frames(frames));
            best1 = best1.Best(pool.Frames(frames));
        }
        Console.WriteLine($"{PerFrame} wrecks made and {PerFrame} retired a frame, {Alive} alive, best of {Rounds} rounds of {frames} frames:");
        Console.WriteLine($"                     mean frame   worst frame   garbage a frame");
        Console.WriteLine($"  clone and destroy  {best0.Mean * 1000,8:F1} us  {best0.Worst * 1000,9:F1} us  {best0.Bytes / 1024.0,11:F1} KB");
        Console.WriteLine($"  typed pool         {best1.Mean * 1000,8:F1} us  {best1.Worst * 1000,9:F1} us  {best1.Bytes / 1024.0,11:F1} KB");
        // The floor of one byte keeps the garbage ratio from dividing by zero if cloning allocated
        // nothing.
        Console.WriteLine($"  ratio (pool/clone) {best1.Mean / best0.Mean,8:F2}     {best1.Worst / best0.Worst,9:F2}     {best1.Bytes / Math.Max(best0.Bytes, 1),11:F2}");
    }

    /// <summary>
    /// Mean and Worst are milliseconds a frame, which Run multiplies by 1000 to print microseconds;
    /// Bytes is the mean allocated per frame.
    /// </summary>
    private readonly record struct Result(double Mean, double Worst, double Bytes)
    {
        public static Result None => new(double.MaxValue, double.MaxValue, double.MaxValue);

        /// <summary>
        /// Takes each minimum by itself, so the three figures may come from different rounds. None
        /// holds the largest doubles, so the first real round replaces it.
        /// </summary>
        public Result Best(Result other) => new(Math.Min(Mean, other.Mean), Math.Min(Worst, other.Worst), Math.Min(Bytes, other.Bytes));
    }

    private sealed class Churn
    {
        private readonly Engine engine;
        private readonly GameObject template;
        /// <summary>
        /// Null when cloning; Make and Retire both choose their way by this.
        /// </summary>
        private readonly ObjectPoolZent<PoolObject>? pool;
        private readonly Queue<GameObject> live = new();
        private int made;

        public Churn(bool pooled)
        {
            engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.GetTempPath()) });
            var ground = engine.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
            template = new GameObject("Wreck");
            template.AddComponent<MeshRenderer>(m => m.Mesh = MeshNames.Cube);
            template.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 0.6f, 1.6f));
            template.AddComponent<Rigidbody>();
            template.AddComponent<PoolObject>();
            if (pooled) pool = new ObjectPoolZent<PoolObject>(template, Alive + PerFrame);
            for (var i = 0; i < Alive; i++) live.Enqueue(Make());
            engine.Step(Clock.NominalFrame);
        }

        public Result Frames(int count)
        {
            var watch = new Stopwatch();
            var worst = 0.0;
            var total = 0.0;
            // Counts the calling thread's allocations only, so garbage made on worker threads is
            // left out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < count; frame++)
            {
                watch.Restart();
                for (var i = 0; i < PerFrame; i++)
                {
                    // The queue gives up its oldest wreck before a new one joins, so the count
                    // never passes Alive and each wreck lasts 120 / 6 = 20 frames.
                    Retire(live.Dequeue());
                    live.Enqueue(Make());
                }
                // Stepped inside the timed span, so the engine's own work on the wrecks that came
                // and went is counted too.
                engine.Step(Clock.NominalFrame);
                var ms = watch.Elapsed.TotalMilliseconds;
                total += ms;
                worst = Math.Max(worst, ms);
            }
            var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / count;
            return new Result(total / count, worst, bytes);
        }

        private GameObject Make()
        {
            made++;
            // Spreads wrecks over x and z from -20 to 19, within the ground: the first lands at
            // (-13, 1, -7). The spots repeat after 40 wrecks, so both ways get the same sequence.
            var spot = new Vector3(made * 7 % 40 - 20, 1, made * 13 % 40 - 20);
            if (pool is not null) return pool.PullSceneObject(spot, Quaternion.Identity);
            return engine.Instantiate(template, spot, Quaternion.Identity);
        }

        private void Retire(GameObject wreck)
        {
            if (pool is not null) wreck.SetActive(false);
            else engine.Destroy(wreck);
        }
    }
}
