/*
 * Takes the first argument as the benchmark's name and hands the rest to it, so options only work
 * after a name: `-- msaa` alone is looked up as a benchmark and ends with 2. The exit code is 0
 * once a run returns, except that render passes on its own.
 */
using Packdrift.Bench;

// Benchmarks by name: `dotnet run -c Release --project bench -- physics`.
var which = args.Length > 0 ? args[0] : "physics";
switch (which)
{
    case "physics":
        PhysicsBench.Run(args.Skip(1).ToArray());
        return 0;
    case "physics-cpu":
        PhysicsCpuBench.Run(args.Skip(1).ToArray());
        return 0;
    case "frame":
        FrameBench.Run(args.Skip(1).ToArray());
        return 0;
    case "pool":
        PoolBench.Run(args.Skip(1).ToArray());
        return 0;
    case "render":
        return RenderBench.Run(args.Skip(1).ToArray());
    case "clone":
        CloneBench.Run(args.Skip(1).ToArray());
        return 0;
    case "match":
        MatchBench.Run(args.Skip(1).ToArray());
        return 0;
    case "still":
        StillFrameBench.Run(args.Skip(1).ToArray());
        return 0;
    default:
        Console.Error.WriteLine($"Unknown benchmark \"{which}\"; known: physics, physics-cpu, frame, pool, clone, render, match, still.");
        return 2;
}
