namespace Packdrift.Platform.Tests;

/// <summary>Writes its creation and start steps, with its object's name, into the list of its engine.</summary>
public sealed class StepLog : Component
{
    public static readonly Dictionary<Engine, List<string>> ByEngine = [];

    protected override void OnCreate() => Lines().Add($"{Name}.create");

    protected override void OnStart() => Lines().Add($"{Name}.start");

    private List<string> Lines()
    {
        lock (ByEngine)
        {
            if (!ByEngine.TryGetValue(Engine, out var lines)) ByEngine[Engine] = lines = [];
            return lines;
        }
    }
}
