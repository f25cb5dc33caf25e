using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>Prints every scene change and broadcast event of a headless run, with the game time it came at.</summary>
public sealed class EventTrace : IDisposable
{
    private readonly Engine engine;
    private readonly TextWriter output;
    private readonly List<Action> unsubscribe = [];

    public EventTrace(Engine engine, TextWriter output)
    {
        this.engine = engine;
        this.output = output;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
        unsubscribe.Add(() => engine.Scenes.SceneLoaded -= OnSceneLoaded);
        Watch(nameof(EventManager) + "." + nameof(EventManager.OnSceneStart), h => EventManager.OnSceneStart += h, h => EventManager.OnSceneStart -= h);
        Watch(nameof(EventManager) + "." + nameof(EventManager.OnGameStart), h => EventManager.OnGameStart += h, h => EventManager.OnGameStart -= h);
        Watch(nameof(EventManager) + "." + nameof(EventManager.OnWin), h => EventManager.OnWin += h, h => EventManager.OnWin -= h);
        Watch(nameof(EventManager) + "." + nameof(EventManager.OnLose), h => EventManager.OnLose += h, h => EventManager.OnLose -= h);
        Watch(nameof(EventManager) + "." + nameof(EventManager.OnSceneEnd), h => EventManager.OnSceneEnd += h, h => EventManager.OnSceneEnd -= h);
        Watch("Actions." + nameof(Actions.OnLevelStart), Actions.OnLevelStart);
        Watch("Actions." + nameof(Actions.OnLevelEnd), Actions.OnLevelEnd);
        Watch("Actions." + nameof(Actions.OnWin), Actions.OnWin);
        Watch("Actions." + nameof(Actions.OnLose), Actions.OnLose);
        Watch("Actions." + nameof(Actions.TimeOut), Actions.TimeOut);
        Watch("Actions." + nameof(Actions.OnTimerTick), Actions.OnTimerTick);
        Watch("Actions." + nameof(Actions.PlayerOnAmountOfCarChanged), Actions.PlayerOnAmountOfCarChanged);
    }

    public int Count { get; private set; }

    public void Dispose()
    {
        foreach (var action in unsubscribe) action();
        unsubscribe.Clear();
    }

    private void Watch(string name, Action<Action> subscribe, Action<Action> unsubscribeHandler)
    {
        void Handler() => Print(name);
        subscribe(Handler);
        unsubscribe.Add(() => unsubscribeHandler(Handler));
    }

    private void Watch(string name, BroadcastEvent broadcast) => Watch(name, broadcast.Subscribe, broadcast.Unsubscribe);

    private void Watch(string name, BroadcastEvent<float> broadcast)
    {
        void Handler(float value) => Print($"{name} {value:0.##}");
        broadcast.Subscribe(Handler);
        unsubscribe.Add(() => broadcast.Unsubscribe(Handler));
    }

    private void OnSceneLoaded(int index) => Print($"scene {index} loaded ({engine.Scenes.ScenePath(index)})");

    private void Print(string what)
    {
        Count++;
        output.WriteLine($"[{engine.Time.Time,7:0.00}s] {what}");
    }
}
