/// <summary>The car model of a pack: what its members show and the key of its colour.</summary>
public enum CarType
{
    blue = 0,
    red = 1,
    orange = 2,
    pink = 3,
    truck = 4,
    jeep = 5,
    police = 6,
}
