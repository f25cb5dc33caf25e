using Packdrift.Platform;

/// <summary>
/// A car's attacking trigger volume. When it enters the front hurt box of a car of another pack and its
/// own pack is at least as fast (<see cref="RamRule"/>: the pack bodies' speeds), the other car is destroyed with
/// a drop and, with <see cref="_createOnDestroy"/>, this car's pack asks for one more car. Each side of a
/// contact decides for itself, so at exactly equal speeds both cars go.
/// </summary>
public sealed class HitBox : Component
{
    [Setting] private CarMember? _carMember;

    [Setting] private bool _createOnDestroy;

    public CarMember? CarMember => _carMember.Alive();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<HurtBoxFront>() is { } front)
        {
            Ram(front);
            return;
        }
        // A back hurt box is looked at and takes part in no rule.
        _ = other.GetComponent<HurtBoxBack>();
    }

    private void Ram(HurtBoxFront front)
    {
        if (_carMember.Alive() is not { } own || front.CarMember is not { } victim) return;
        var ownPack = own.DriftController.Alive();
        var victimPack = victim.DriftController.Alive();
        if (ownPack is null || victimPack is null || ReferenceEquals(ownPack, victimPack)) return;
        if (!RamRule.Takes(RamRule.Order(ownPack, victimPack))) return;
        // A car already taken in this step (by another of our noses, a hazard) is not won a second time.
        if (!victim.IsAlive || victim.IsPendingDestroy) return;
        victim.DestroyCar();
        if (_createOnDestroy) own.SpawnCar(1);
    }
}
