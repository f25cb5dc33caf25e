/*
 * Test component that turns lifecycle calls into text such as "a.create", so that a test can
 * compare the order of steps across several objects with a plain list.
 */
namespace Packdrift.Platform.Tests;

/// <summary>A component that writes each lifecycle step it receives into a shared list.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so a recorder without setup works too; assign the shared one in
    /// AddComponent's setup callback, before the create step.
    /// </summary>
    public List<string> Steps = [];

    public string Label = "";

    /// <summary>
    /// The hooks run after their step is written, so entries they cause come later in the list, and
    /// a hook that throws still leaves its step recorded.
    /// </summary>
    public Action<Recorder>? OnCreated { get; set; }

    public Action<Recorder>? OnStarted { get; set; }

    public Action<Recorder>? OnUpdated { get; set; }

    protected override void OnCreate()
    {
        Steps.Add($"{Label}.create");
        OnCreated?.Invoke(this);
    }

    protected override void OnEnable() => Steps.Add($"{Label}.enable");

    protected override void OnStart()
    {
        Steps.Add($"{Label}.start");
        OnStarted?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        Steps.Add($"{Label}.update");
        OnUpdated?.Invoke(this);
    }

    protected override void OnDisable() => Steps.Add($"{Label}.disable");

    protected override void OnDestroy() => Steps.Add($"{Label}.destroy");
}
