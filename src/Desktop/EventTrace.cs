using System.Globalization;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>Prints every scene change and every game event of a run (<see cref="GameEventList"/>), with the game time it came at.</summary>
public sealed class EventTrace : IDisposable
{
    private readonly Engine engine;
    private readonly TextWriter output;
    private readonly List<IDisposable> watches = [];

    public EventTrace(Engine engine, TextWriter output)
    {
        this.engine = engine;
        this.output = output;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
        foreach (var (name, broadcast) in GameEventList.All) watches.Add(broadcast.Watch(value => Print(value is null ? name : $"{name} {Show(value)}")));
    }

    public int Count { get; private set; }

    public void Dispose()
    {
        engine.Scenes.SceneLoaded -= OnSceneLoaded;
        foreach (var watch in watches) watch.Dispose();
        watches.Clear();
    }

    /// <summary>An event's argument as the trace shows it: numbers to two decimals at most, anything else as it names itself.</summary>
    public static string Show(object value) => value switch
    {
        float or double => ((IFormattable)value).ToString("0.##", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private void OnSceneLoaded(int index) => Print($"scene {index} loaded ({engine.Scenes.ActiveScenePath})");

    private void Print(string what)
    {
        Count++;
        output.WriteLine($"[{engine.Time.Time,7:0.00}s] {what}");
    }
}
