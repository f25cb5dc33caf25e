using System.Diagnostics;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// A whole match headless: six packs of 50 cars chasing each other on the rivals' steering among
/// pickups and hazards, for 60 s of game time in frames of 1/60 s. It reports the cost of a frame split
/// into the physics simulation, the trigger pass (search and the game's reports) and the game's own
/// components; as the baseline in the same run, the match's own physics world stepped alone for a few
/// steps every 5 s, and the share that physics alone takes of a whole frame; the speed against real time;
/// and the garbage a frame leaves once the level has loaded, split into what the main thread made and what
/// Jitter2's workers made, beside the garbage of the stepped-alone world. A table of Jitter2's own step
/// stages, in the match and alone, shows where a step inside the match spends the more; with <c>--cold</c>
/// the caches are flushed before each step alone, as a frame of game code between steps may. With
/// <c>--types</c> it also lists the types that took the most, from the runtime's allocation samples.
/// </summary>
internal static class MatchBench
{
    private const int SegmentFrames = 300;
    private const int AloneSteps = 25;
    private const int CarCountFrames = 30;

    public static void Run(string[] args)
    {
        var at = Array.IndexOf(args, "--seconds");
        var seconds = at >= 0 && at + 1 < args.Length && float.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60f;
        var sizes = MatchSizes.Parse(args);
        var threadsAt = Array.IndexOf(args, "--threads");
        PhysicsThreading? threading = threadsAt < 0 || threadsAt + 1 >= args.Length ? null : args[threadsAt + 1] switch
        {
            "one" => PhysicsThreading.OneThread,
            "workers" => PhysicsThreading.Workers,
            var other => throw new ArgumentException($"--threads takes one or workers, not \"{other}\"."),
        };
        using var types = args.Contains("--types") ? new AllocationTypes() : null;
        var summaries = new List<string>();
        if (args.Contains("--crowd-arena"))
        {
            // The game's own crowd arena in place of the bench's level, its packs as they start or filled.
            var full = args.Contains("--full");
            Console.WriteLine($"Match: the crowd arena, {CrowdArena.Packs} packs {(full ? "of 100 cars" : "as they start")}, the player's on none; {seconds:F0} s of game time in frames of 1/60 s.");
            var engine = CrowdArena.Load(full);
            if (threading is { } fixedMode) engine.Physics.Threading = fixedMode;
            var result = RunMatch(engine, seconds, types, args.Contains("--cold"), args.Contains("--trace"));
            Report(result);
            if (types is not null) ReportTypes(types, result.Frames);
            return;
        }
        foreach (var (packs, carsPerPack) in sizes)
        {
            var assets = MatchLevel.Write(packs, carsPerPack);
            try
            {
                Console.WriteLine($"Match: {packs} packs of {carsPerPack} cars, all on the rivals' steering, pickups and hazards; {seconds:F0} s of game time in frames of 1/60 s.");
                var result = RunMatch(Load(assets, threading), seconds, types, args.Contains("--cold"), args.Contains("--trace"));
                Report(result);
                if (types is not null) ReportTypes(types, result.Frames);
                summaries.Add(Summary(packs, carsPerPack, result));
            }
            finally
            {
                Directory.Delete(assets, recursive: true);
            }
        }
        Console.WriteLine("Goals: per car at the largest size within 1.3 times the smallest; 12x100 under 8 ms a frame; game code at most 15 %; garbage at most 1024 bytes a frame.");
        foreach (var line in summaries) Console.WriteLine(line);
    }

    /// <summary>
    /// One size's line. Cars are the mean of the counts taken through the match, since packs lose cars as
    /// it goes; the game code is everything in the frame but the physics world's own work (the simulation
    /// and the trigger search), so the game's trigger reports count as game code.
    /// </summary>
    private static string Summary(int packs, int carsPerPack, MatchResult m)
    {
        var game = m.FrameMs - m.SimulationMs - m.SearchMs;
        var garbage = Garbage(m);
        return $"size {packs}x{carsPerPack}: cars {m.MeanCars:F0}, frame {m.FrameMs:F2} ms, per car {m.FrameMs * 1000 / m.MeanCars:F2} us, game code {game / m.FrameMs * 100:F1} %, garbage {garbage:F0} bytes";
    }

    private sealed record MatchResult(int Frames, int Steps, double AloneStepMs, double AloneSolverMs, double FrameMs, double SimulationMs, double SolverMs, double PrepareMs, double WritebackMs, double SearchMs, double ReportsMs, double RealSeconds,
        double GameSeconds, double KeptBytesPerFrame, double TeleportsPerStep, double StructureSyncShare, double StructureMs, double BytesPerFrame, double MainThreadBytesPerFrame, double AloneBytesPerStep, int CarsAtStart, int CarsAtEnd, int PacksAtEnd, double PairTableBytesPerFrame, int PairTableResizes, int PairTableSlots,
        double ContactsInMatch, double ContactsAlone, double MeanCars, double WorkerStepShare);

    /// <param name="threading">With <c>--threads one|workers</c>, every step in that mode instead of the settings' choice by size.</param>
    private static Engine Load(string assets, PhysicsThreading? threading)
    {
        var engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.Combine(assets, "user")) });
        if (threading is { } fixedMode) engine.Physics.Threading = fixedMode;
        engine.Random.FixedSeed = 7;
        var scenes = engine.UseBuild(assets, typeof(GameLoop).Assembly);
        if (!scenes.LoadSceneNow(0)) throw new InvalidOperationException(scenes.LastError);
        return engine;
    }

    private static int Cars(Engine engine) => engine.FindObjectsOfType<CarGroupController>().Sum(g => g.GetAliveCarCount());

    /// <summary>With <c>--trace</c>, a line each game second: how a melee's cost grows with what it leaves about.</summary>
    /// <remarks>The trace's own searches of the scene make garbage, so its figures for garbage are high.</remarks>
    private static void Trace(Engine engine, int frame, Stopwatch watch)
    {
        var physics = engine.Physics;
        var bodies = engine.FindObjectsOfType<Rigidbody>().Where(r => r.IsActiveAndEnabled).GroupBy(r => physics.LayerToName(r.GameObject.Layer)).Select(g => $"{g.Key} {g.Count()}");
        Console.WriteLine($"  {frame / Clock.NominalFrameRate,3} s: mean frame {watch.Elapsed.TotalMilliseconds / (frame + 1),6:F2} ms, cars {Cars(engine)}, contacts {physics.JitterWorld.RawData.ActiveContacts.Length}, trigger enters so far {physics.Cost.TriggerEnters}; bodies: {string.Join(", ", bodies)}");
    }

    private static MatchResult RunMatch(Engine engine, float seconds, AllocationTypes? types, bool cold, bool trace)
    {
        try
        {
            // The first second settles the packs and joins every body; it is left out of the figures.
            engine.RunFor(1f, Clock.NominalFrame);
            var carsAtStart = Cars(engine);
            var packs = engine.FindObjectsOfType<CarGroupController>();
            var frames = (int)MathF.Round(seconds / Clock.NominalFrame);
            engine.Physics.Cost.Reset();
            // Made before the counting starts, so it is neither garbage nor growth of the match.
            var coldSweep = cold ? new int[8 << 20] : [];
            var liveBefore = GC.GetTotalMemory(forceFullCollection: true);
            types?.Start();
            var bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
            var mainBefore = GC.GetAllocatedBytesForCurrentThread();
            var gameStart = engine.Time.Time;
            var pairTable = new PairTableWatch(engine.Physics.JitterWorld);
            var watch = new Stopwatch();
            var alone = new Stopwatch();
            var aloneSteps = 0;
            var aloneStages = new double[PhysicsCost.StageNames.Length];
            long bytes = 0, mainBytes = 0, aloneBytes = 0, aloneSolverTicks = 0;
            // Contacts between bodies the world holds after a frame of the match and after a step alone.
            long contactsInMatch = 0, contactsAlone = 0;
            long carSamples = 0, carsCounted = 0;
            for (var i = 0; i < frames; i++)
            {
                watch.Start();
                engine.Step(Clock.NominalFrame);
                watch.Stop();
                if (trace && i % Clock.NominalFrameRate == 0) Trace(engine, i, watch);
                if (i % CarCountFrames == 0)
                {
                    // The packs found once: a search of the scene each time would be garbage the match did not make.
                    foreach (var pack in packs) carsCounted += pack.GetAliveCarCount();
                    carSamples++;
                }
                pairTable.Look();
                contactsInMatch += engine.Physics.JitterWorld.RawData.ActiveContacts.Length;
                if ((i + 1) % SegmentFrames != 0) continue;
                // The world as the match left it, stepped a little with nothing of the game in or around it.
                bytes += GC.GetTotalAllocatedBytes(precise: true) - bytesBefore;
                mainBytes += GC.GetAllocatedBytesForCurrentThread() - mainBefore;
                types?.Stop();
                var aloneBefore = GC.GetTotalAllocatedBytes(precise: true);
                var cost = engine.Physics.Cost;
                var stagesBefore = (double[])cost.StageMs.Clone();
                var ticksBefore = (long[])cost.StageTicks.Clone();
                var stepsBefore = cost.Steps;
                var workerStepsBefore = cost.MultiThreadedSteps;
                engine.Physics.ReportTriggers = false;
                alone.Start();
                for (var k = 0; k < AloneSteps; k++)
                {
                    alone.Stop();
                    // With --cold, each step finds the caches as cold as a step inside the match may, after a frame of game code.
                    for (var q = 0; q < coldSweep.Length; q += 16) coldSweep[q]++;
                    alone.Start();
                    engine.Physics.Step(engine.Time.FixedDeltaTime);
                    alone.Stop();
                    contactsAlone += engine.Physics.JitterWorld.RawData.ActiveContacts.Length;
                    alone.Start();
                }
                alone.Stop();
                aloneBytes += GC.GetTotalAllocatedBytes(precise: true) - aloneBefore;
                aloneSolverTicks += cost.StageTicks[(int)PhysicsStage.Solver] - ticksBefore[(int)PhysicsStage.Solver];
                for (var k = 0; k < aloneStages.Length; k++) aloneStages[k] += cost.StageMs[k] - stagesBefore[k];
                Array.Copy(stagesBefore, cost.StageMs, stagesBefore.Length);
                engine.Physics.ReportTriggers = true;
                pairTable.Skip();
                aloneSteps += AloneSteps;
                Array.Copy(ticksBefore, cost.StageTicks, ticksBefore.Length);
                cost.Steps = stepsBefore;
                cost.MultiThreadedSteps = workerStepsBefore;
                types?.Start();
                bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
                mainBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            types?.Stop();
            var kept = (double)(GC.GetTotalMemory(forceFullCollection: true) - liveBefore) / frames;
            GC.KeepAlive(coldSweep);
            var steps = engine.Physics.Cost;
            Console.WriteLine($"{"Jitter2 stage, ms a step",-32} {"match",7} {"alone",7}");
            for (var k = 0; k < aloneStages.Length; k++) Console.WriteLine($"{PhysicsCost.StageNames[k],-32} {steps.StageMs[k] / steps.Steps,7:F3} {aloneStages[k] / aloneSteps,7:F3}");
            return new MatchResult(frames, steps.Steps, alone.Elapsed.TotalMilliseconds / aloneSteps, Stopwatch.GetElapsedTime(0, aloneSolverTicks).TotalMilliseconds / aloneSteps, watch.Elapsed.TotalMilliseconds / frames,
                steps.Simulation.TotalMilliseconds / frames, steps.Solver.TotalMilliseconds / frames, steps.Prepare.TotalMilliseconds / frames, steps.Writeback.TotalMilliseconds / frames, steps.TriggerSearch.TotalMilliseconds / frames, steps.TriggerReports.TotalMilliseconds / frames,
                watch.Elapsed.TotalSeconds, engine.Time.Time - gameStart, kept, (double)steps.Teleports / Math.Max(1, steps.Steps), (double)steps.StructureSyncs / Math.Max(1, steps.Steps), steps.Structure.TotalMilliseconds / frames, (double)bytes / frames, (double)mainBytes / frames, (double)aloneBytes / Math.Max(1, aloneSteps), carsAtStart, Cars(engine),
                engine.FindObjectsOfType<CarGroupController>().Length, (double)pairTable.DiscardedBytes / frames, pairTable.Resizes, pairTable.SlotCount,
                (double)contactsInMatch / frames, (double)contactsAlone / Math.Max(1, aloneSteps), (double)carsCounted / Math.Max(1, carSamples), (double)steps.MultiThreadedSteps / Math.Max(1, steps.Steps));
        }
        finally
        {
            engine.Shutdown();
            engine.Physics.Dispose();
        }
    }

    private static void Report(MatchResult m)
    {
        var stepsPerFrame = (double)m.Steps / m.Frames;
        var triggers = m.SearchMs + m.ReportsMs;
        var game = m.FrameMs - m.SimulationMs - triggers;
        Console.WriteLine($"Cars: {m.CarsAtStart} after the first second, {m.CarsAtEnd} at the end; {m.PacksAtEnd} packs still in play.");
        Console.WriteLine($"{"per frame",-28} {"ms",8} {"share",7}");
        Row("physics simulation", m.SimulationMs, m.FrameMs);
        Row("  of it bringing it up to date", m.PrepareMs, m.FrameMs);
        Row("    of that new structure", m.StructureMs, m.FrameMs);
        Row("  of it the solver step", m.SolverMs, m.FrameMs);
        Row("  of it poses written back", m.WritebackMs, m.FrameMs);
        Row("triggers: overlap search", m.SearchMs, m.FrameMs);
        Row("triggers: game's reports", m.ReportsMs, m.FrameMs);
        Row("game components and rest", game, m.FrameMs);
        Row("whole frame", m.FrameMs, m.FrameMs);
        var alonePerFrame = m.AloneStepMs * stepsPerFrame;
        Console.WriteLine($"Physics world stepped alone ({AloneSteps} steps after every {SegmentFrames} frames): {m.AloneStepMs:F3} ms a step ({m.AloneSolverMs:F3} of it the solver; in the match {m.SolverMs / stepsPerFrame:F3}), {alonePerFrame:F3} ms per frame ({stepsPerFrame:F2} steps a frame).");
        Console.WriteLine($"Physics alone / whole frame: {alonePerFrame / m.FrameMs:F2} (goal at least 0.75).");
        // The world's steps inside the match cost more than the same world's steps alone: the steering drives
        // cars into each other, so the world holds more contacts; bodies come and go between steps; and the
        // frame's other work cools the caches. With the game's own code free the frame
        // would still hold the simulation and the trigger search as the match makes them, which bounds the share.
        Console.WriteLine($"The world's own part of the frame (simulation and trigger search): {m.SimulationMs + m.SearchMs:F3} ms; physics alone / that: {alonePerFrame / (m.SimulationMs + m.SearchMs):F2}, the share were the game's own code free.");
        Console.WriteLine($"Contacts the world holds: {m.ContactsInMatch:F0} in the match, {m.ContactsAlone:F0} stepped alone, where nothing steers ({m.ContactsInMatch / m.ContactsAlone - 1:P0} more in the match).");
        Console.WriteLine($"Steps on Jitter2's workers: {m.WorkerStepShare:P0}.");
        Console.WriteLine($"Per step: {m.TeleportsPerStep:F1} bodies moved by the game; {m.StructureSyncShare:P0} of the steps added or removed bodies, shapes or joints.");
        Console.WriteLine($"Speed: {m.GameSeconds:F1} s of game time in {m.RealSeconds:F1} s, x{m.GameSeconds / m.RealSeconds:F1} real time.");
        Console.WriteLine($"Allocated: {m.BytesPerFrame:F0} bytes a frame: {m.MainThreadBytesPerFrame:F0} on the main thread, {m.BytesPerFrame - m.MainThreadBytesPerFrame:F0} on Jitter2's workers; the world stepped alone {m.AloneBytesPerStep * stepsPerFrame:F0} a frame.");
        // What is still alive at the end was never garbage: the gears no car has picked up yet, the pools and the reserve of cars.
        var garbage = Garbage(m);
        Console.WriteLine($"Of it still alive at the end (gears lying about, pools grown): {m.KeptBytesPerFrame:F0} a frame; garbage: {garbage:F0} bytes a frame (goal at most 1024).");
        Console.WriteLine($"Of the garbage, Jitter2's table of box pairs made anew {m.PairTableResizes} times as pairs swelled and ebbed (now {m.PairTableSlots} slots): {m.PairTableBytesPerFrame:F0} bytes a frame; the rest {garbage - m.PairTableBytesPerFrame:F0}.");
    }

    /// <summary>
    /// What a frame allocated that did not stay alive. The live heap can end smaller than it began (a size
    /// run before this one let go of its last objects during this one): that is no allocation of this match
    /// kept, so it is not taken off.
    /// </summary>
    private static double Garbage(MatchResult m) => m.BytesPerFrame - Math.Max(0, m.KeptBytesPerFrame);

    private static void ReportTypes(AllocationTypes types, int frames)
    {
        Console.WriteLine("Garbage by type, sampled every 100 KB (bytes a frame):");
        foreach (var (type, bytes) in types.Top(25)) Console.WriteLine($"{bytes / (double)frames,10:F0}  {type}");
    }

    private static void Row(string name, double ms, double frame) => Console.WriteLine($"{name,-28} {ms,8:F3} {ms / frame,7:P0}");
}
