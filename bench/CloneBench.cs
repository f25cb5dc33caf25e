using System.Diagnostics;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// The cost of copying one pack member car (the shipped member template: fifteen objects, about twenty
/// components with their settings), without the scene around it. The baseline in the same run makes the
/// same tree bare: the same objects under the same parents and a component of each type made by its
/// constructor, with no setting copied. It reports time and garbage a car for both and their ratio, best
/// of alternating rounds.
/// </summary>
internal static class CloneBench
{
    private const int Rounds = 7;

    public static void Run(string[] args)
    {
        var cars = args.Contains("--quick") ? 200 : 2_000;
        var engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.GetTempPath()) });
        var scenes = engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly);
        var template = scenes.Loader.Template("CarMember");
        var kept = new GameObject[cars];
        Measure(cars, kept, () => ObjectCloner.Clone(template));
        Measure(cars, kept, () => Bare(template));
        Result clone = Result.None, bare = Result.None;
        for (var round = 0; round < Rounds; round++)
        {
            clone = clone.Best(Measure(cars, kept, () => ObjectCloner.Clone(template)));
            bare = bare.Best(Measure(cars, kept, () => Bare(template)));
        }
        Console.WriteLine($"Member car '{template.Name}': {Count(template)} objects; {cars} copies a round, best of {Rounds} rounds:");
        Console.WriteLine($"                         a car        garbage a car");
        Console.WriteLine($"  clone with settings    {clone.Micros,7:F2} us   {clone.Bytes,9:F0} B");
        Console.WriteLine($"  bare tree (baseline)   {bare.Micros,7:F2} us   {bare.Bytes,9:F0} B");
        Console.WriteLine($"  ratio (clone/bare)     {clone.Micros / bare.Micros,7:F2}      {clone.Bytes / bare.Bytes,9:F2}");
    }

    private readonly record struct Result(double Micros, double Bytes)
    {
        public static Result None => new(double.MaxValue, double.MaxValue);

        public Result Best(Result other) => new(Math.Min(Micros, other.Micros), Math.Min(Bytes, other.Bytes));
    }

    // The copies are kept until the round ends, as a match keeps its cars, so the collector's work is not timed away.
    private static Result Measure(int cars, GameObject[] kept, Func<GameObject> make)
    {
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < cars; i++) kept[i] = make();
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Clear(kept);
        return new Result(watch.Elapsed.TotalMicroseconds / cars, (double)bytes / cars);
    }

    private static GameObject Bare(GameObject source)
    {
        var copy = new GameObject(source.Name);
        foreach (var component in source.Components) copy.Attach((Component)Activator.CreateInstance(component.GetType())!);
        foreach (var child in source.Transform.Children) Bare(child.GameObject).Transform.SetParent(copy.Transform, keepWorld: false);
        return copy;
    }

    private static int Count(GameObject obj) => 1 + obj.Transform.Children.Sum(c => Count(c.GameObject));
}
