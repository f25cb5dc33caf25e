using Packdrift.Platform;

/// <summary>Marks a car's back trigger volume; it takes part in no rule, and its own contacts do nothing.</summary>
public sealed class HurtBoxBack : Component
{
    [Setting] private CarMember? _carMember;

    public CarMember? CarMember => _carMember.Alive();

    protected override void OnTriggerEnter(Collider other) { }
}
