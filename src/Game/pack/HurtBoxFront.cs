using Packdrift.Platform;

/// <summary>Marks the trigger volume where a car can be rammed; hit boxes look for it.</summary>
public sealed class HurtBoxFront : Component
{
    [Setting] private CarMember? _carMember;

    public CarMember? CarMember => _carMember.Alive();
}
