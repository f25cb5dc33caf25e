using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// The pad mappings the game adds to the ones GLFW is built with, which are all raylib knows: the text of
/// SDL_GAMECONTROLLERCONFIG (the variable games read for this) and gamecontrollerdb.txt in the game's
/// config folder. GLFW takes a pad it has no mapping for as a joystick with no buttons or stick a game
/// can read. A line is "GUID,name,a:b0,...,platform:Linux,"; of two lines for one pad the later wins, so
/// the variable, handed over last, wins over the file.
/// </summary>
public sealed class GamepadMappings
{
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";
    public const string FileName = "gamecontrollerdb.txt";

    private readonly List<(string Source, string Text)> sources = [];

    private GamepadMappings(string filePath) => FilePath = filePath;

    /// <summary>Where the mappings file is looked for.</summary>
    public string FilePath { get; }

    /// <summary>What was found, in the order it is handed over: each with the name it is known by in the log.</summary>
    public IReadOnlyList<(string Source, string Text)> Sources => sources;

    /// <summary>GLFW's name for this system in a line's platform field.</summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "Mac OS X" : "Linux";

    /// <summary>Reads the file and the variable; a file that is there but cannot be read is said in the log and passed over.</summary>
    public static GamepadMappings Read(string configFolder, string? variable, Log log)
    {
        var mappings = new GamepadMappings(Path.Combine(configFolder, FileName));
        try
        {
            mappings.sources.Add((mappings.FilePath, BoundedFile.ReadAllText(mappings.FilePath, ReadLimits.PadMappings)));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // No file: GLFW's own list and the variable are all there is.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Gamepad mappings file {mappings.FilePath} could not be read ({e.Message}); its mappings are not used.");
        }
        if (!string.IsNullOrWhiteSpace(variable)) mappings.sources.Add((Variable, variable));
        return mappings;
    }

    /// <summary>Hands every source to GLFW through <paramref name="setMappings"/> (raylib's SetGamepadMappings) and says so in the log.</summary>
    public void Apply(Func<string, int> setMappings, Log log)
    {
        foreach (var (source, text) in sources)
        {
            var lines = Lines(text).Count();
            if (setMappings(text) == 0) log.Warning($"Gamepad mappings from {source} were refused.");
            else log.Info($"Gamepad mappings from {source}: {lines} line{(lines == 1 ? "" : "s")} for {Platform} or any system.");
        }
    }

    /// <summary>The source whose last line for <paramref name="guid"/> on this system GLFW keeps, or null when none maps it.</summary>
    public string? SourceFor(string guid)
    {
        string? found = null;
        foreach (var (source, text) in sources)
        {
            if (Lines(text).Any(line => line.StartsWith(guid + ",", StringComparison.OrdinalIgnoreCase))) found = source;
        }
        return found;
    }

    /// <summary>The mapping lines GLFW takes on this system: those with no platform field or with this one's.</summary>
    private static IEnumerable<string> Lines(string text)
    {
        foreach (var raw in text.Split('\n', '\r'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var platform = line.Split(',').FirstOrDefault(f => f.StartsWith("platform:", StringComparison.Ordinal));
            if (platform is null || platform["platform:".Length..] == Platform) yield return line;
        }
    }
}
