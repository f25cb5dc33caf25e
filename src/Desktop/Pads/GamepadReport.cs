using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Says in the log when the first pad (the one the game reads) comes or goes: its name, its GUID and
/// whether it has a mapping and whence, since a pad without one does nothing at all and gives no sign.
/// </summary>
public sealed class GamepadReport(GamepadMappings mappings, Log log)
{
    private bool present;

    /// <summary>Hands the extra mappings to GLFW (the window must be open) and watches the pad with them.</summary>
    public static GamepadReport Start(Engine engine)
    {
        var mappings = GamepadMappings.Read(engine.Folders.ConfigFolder, Environment.GetEnvironmentVariable(GamepadMappings.Variable), engine.Log);
        mappings.Apply(Raylib.SetGamepadMappings, engine.Log);
        return new GamepadReport(mappings, engine.Log);
    }

    /// <summary>Called once a frame, after the window has polled its devices.</summary>
    public void Update()
    {
        var now = Raylib.IsGamepadAvailable(0);
        if (now == present) return;
        present = now;
        if (!now)
        {
            log.Info("The gamepad is gone.");
            return;
        }
        var name = Raylib.GetGamepadName_(0);
        var guid = PadIdentity.Find(name);
        var source = guid is null ? null : mappings.SourceFor(guid);
        var builtIn = guid is null || source is not null ? null : BuiltInMappings.Knows(guid);
        var line = Describe(name, guid, source, builtIn, mappings.FilePath);
        if (source is null && builtIn != true) log.Warning(line);
        else log.Info(line);
    }

    /// <summary>The log line for a pad found: <paramref name="source"/> is the given mapping that maps it, <paramref name="builtIn"/> whether GLFW's own list does.</summary>
    public static string Describe(string name, string? guid, string? source, bool? builtIn, string file)
    {
        var found = $"Gamepad found: \"{name}\"";
        if (guid is null) return $"{found}; its GUID could not be read, so whether it has a mapping is not known. If its buttons do nothing, give its mapping in {file} or {GamepadMappings.Variable}.";
        found += $" (GUID {guid})";
        if (source is not null) return $"{found}, mapped by {source}.";
        return builtIn switch
        {
            true => $"{found}, mapped by GLFW's own list.",
            false => $"{found} has no mapping, so its buttons and stick do nothing; add a line for its GUID to {file} or {GamepadMappings.Variable}.",
            null => $"{found} has no mapping given here; unless GLFW's own list knows it, add a line for its GUID to {file} or {GamepadMappings.Variable}.",
        };
    }
}
