/// <summary>Which steering source drives a pack body.</summary>
public enum Faction
{
    Player = 0,
    Enemy = 1,
    Neutral = 2,
    PlayerJoystick = 3,
}
