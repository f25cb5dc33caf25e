namespace Packdrift.Platform.Tests;

/// <summary>Records the trigger enters its object receives.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Entered { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
}
