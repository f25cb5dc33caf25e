using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// The result hash of a match: the final standings (names and counts, in board order), every pack
/// body's position rounded to 1 mm, and how the match ended, written as text and hashed with SHA-256.
/// It is taken when the match first ends, or when asked for a match still running. Two runs with the
/// same hash ended the same way, to the millimetre; a replay checks itself against it.
/// </summary>
public sealed class MatchDigest : IDisposable
{
    private readonly Engine engine;
    private readonly MatchOutcome outcome;

    public MatchDigest(Engine engine)
    {
        this.engine = engine;
        outcome = new MatchOutcome(engine);
        outcome.LevelEnded += Seal;
    }

    /// <summary>The hash taken at the match end; null while the match runs.</summary>
    public string? Hash { get; private set; }

    /// <summary>How the match ended (or "unfinished"), beside the hash.</summary>
    public string? Result { get; private set; }

    /// <summary>The text the hash is made of, for a reader who wants to see why two hashes differ.</summary>
    public string? Text { get; private set; }

    /// <summary>True once the match has ended and the hash is fixed.</summary>
    public bool Sealed => Hash is not null && outcome.Ending is not null;

    /// <summary>Takes the hash now unless the match end took it already (a run that stops mid-match).</summary>
    public void Seal()
    {
        if (Sealed) return;
        Result = Words(engine, outcome.Ending);
        Text = Describe(engine, Result, outcome.Standings);
        Hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Text))).ToLowerInvariant()[..16];
    }

    public void Dispose()
    {
        outcome.LevelEnded -= Seal;
        outcome.Dispose();
    }

    /// <summary>The ending as the hashed text and the replay file word it: these words are part of every recorded hash.</summary>
    private static string Words(Engine engine, MatchEnding? ending) => (ending, VersusMatch.In(engine) is not null) switch
    {
        (MatchEnding.WinByTime, true) => "versus: time ran out",
        (not null, true) => "versus: one player left",
        _ => SoloWords(ending),
    };

    private static string SoloWords(MatchEnding? ending) => ending switch
    {
        MatchEnding.WinByTime => "win: time ran out",
        MatchEnding.LossByDeath => "loss: the player's pack is gone",
        MatchEnding.WinByRivalsOut => "win: the last rival is gone",
        MatchEnding.LossByRank => "loss: time ran out behind a rival",
        _ => "unfinished",
    };

    private static string Describe(Engine engine, string result, IReadOnlyList<MatchStanding> standings)
    {
        var text = new StringBuilder();
        text.Append("result ").Append(result).Append('\n');
        foreach (var row in standings) text.Append("rank ").Append(row.Name).Append(' ').Append(row.Cars.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // Every pack body, gone ones included (they stay where they died), in a fixed order.
        var bodies = engine.FindObjectsOfType<CarGroupController>(includeInactive: true)
            .Select(pack => (pack.GameObject.Path, pack.Transform.Position))
            .OrderBy(b => b.Path, StringComparer.Ordinal);
        foreach (var (path, position) in bodies)
        {
            text.Append("body ").Append(path).Append(' ').Append(Mm(position.X)).Append(' ').Append(Mm(position.Y)).Append(' ').Append(Mm(position.Z)).Append('\n');
        }
        return text.ToString();
    }

    // Adding 0 turns a rounded -0 into 0, so a body at rest on an axis always reads the same.
    private static string Mm(float metres) => (Math.Round(metres * 1000.0) + 0.0).ToString("0", CultureInfo.InvariantCulture);
}
