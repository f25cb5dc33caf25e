using System.Reflection;

namespace Packdrift.Desktop;

/// <summary>The game's version as the build stamped it (one &lt;Version&gt; in Directory.Build.props), read at run time.</summary>
public static class GameVersion
{
    /// <summary>The version with what the build adds after a '+' (the commit it was built from), for crash reports.</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The version a player is shown: "0.9.0".</summary>
    public static string Number => Full.Split('+')[0];

    /// <summary>What --version prints.</summary>
    public static string Banner => $"{WindowRun.Title} {Number}";
}
