namespace Packdrift.Platform;

/// <summary>
/// The most bytes a file of each kind may hold before it is refused unread. Each is far above anything
/// the game writes or ships, so only a wrong or runaway file meets it; it exists so such a file gives an
/// error instead of taking all the memory there is.
/// </summary>
public static class ReadLimits
{
    private const int MiB = 1024 * 1024;

    /// <summary>The preferences store: a handful of keys, a few hundred bytes.</summary>
    public const int Preferences = 1 * MiB;

    /// <summary>A level, template, data or settings file under assets/: the largest level is about 50 KB.</summary>
    public const int LevelData = 8 * MiB;

    /// <summary>A replay: one line of about 20 to 100 bytes a frame, so a match of a few minutes is a few MB.</summary>
    public const int Replay = 32 * MiB;

    /// <summary>Gamepad mappings (gamecontrollerdb.txt): the community's whole list is about 600 KB.</summary>
    public const int PadMappings = 8 * MiB;

    /// <summary>The native library that holds the window toolkit's own pad mappings, read to learn which pads it knows: a few MB.</summary>
    public const int NativeLibrary = 64 * MiB;

    /// <summary>The cap in words, for messages: "4 MiB", "512 KiB", "100 bytes".</summary>
    public static string Describe(long bytes) => bytes switch
    {
        >= MiB when bytes % MiB == 0 => $"{bytes / MiB} MiB",
        >= 1024 when bytes % 1024 == 0 => $"{bytes / 1024} KiB",
        _ => $"{bytes} bytes",
    };
}
