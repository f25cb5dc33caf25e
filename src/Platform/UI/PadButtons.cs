namespace Packdrift.Platform;

/// <summary>The gamepad buttons by the numbers the input source reports them under (and a pad binding is kept by).</summary>
public static class PadButtons
{
    /// <summary>The bottom face button (A on most pads): presses the focused button.</summary>
    public const int South = 0;

    /// <summary>The right face button (B on most pads): goes back out of a menu.</summary>
    public const int East = 1;

    public const int West = 2;

    public const int North = 3;

    public const int LeftShoulder = 4;

    public const int RightShoulder = 5;

    public const int Select = 6;

    /// <summary>The start button: opens and closes the pause screen.</summary>
    public const int Start = 7;

    public const int Up = 8;

    public const int Right = 9;

    public const int Down = 10;

    public const int Left = 11;

    public const int LeftTrigger = 12;

    public const int RightTrigger = 13;

    /// <summary>The left stick pressed in.</summary>
    public const int LeftStick = 14;

    public const int RightStick = 15;

    /// <summary>How many buttons the numbering covers.</summary>
    public const int Count = 16;
}
