/*
 * Feeds damaged stored files to Encryption.DecryptFile and checks how it fails.
 * SaveFixture.Content lays out the inner data with a chosen length, tag and digest, and Forge
 * encrypts it, so a wrong value can sit inside a file that is otherwise well formed. Write puts
 * the bytes on disk and names the plain file. The size of that plain file afterwards shows how far
 * decryption had come.
 */
using System.Security.Cryptography;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class DecryptFileFailureTests : IDisposable
{
    private static readonly byte[] Payload = [7, 0, 0, 0];

    private readonly SaveFixture fx = new();

    public DecryptFileFailureTests() => Directory.CreateDirectory(fx.Root);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The byte counts show the order of the steps. A wrong tag stops before any payload is
    /// written, while a wrong digest is noticed after the 4 bytes are out. With a length of 1000
    /// the copy runs to the end of the content and takes the 32 digest bytes along, giving 36.
    /// </summary>
    public static TheoryData<string, string, int> CryptoFailures => new()
    {
        // case, expected message, payload bytes the plain file holds afterwards
        { "tag differs", "File destroyed", 0 },
        { "other password", "File destroyed", 0 },
        { "digest differs", "File destroyed", 4 },
        { "length zero but payload present", "File destroyed", 0 },
        { "length past the end", "File destroyed", 4 + 32 },
        { "negative length before real payload", "File destroyed", 0 },
        { "negative length, digest of nothing", "File size mismatch", 0 },
    };

    [Theory]
    [MemberData(nameof(CryptoFailures))]
    public void DecryptFile_RaisesCryptoHelpException_WithItsMessage(string failure, string message, int plainBytes)
    {
        // Each case changes one thing in a valid file. With length -1 and no payload, the digest
        // of nothing matches, so only the size check is left to object.
        var stored = failure switch
        {
            "tag differs" => SaveFixture.Forge(SaveFixture.Content(4, Encryption.FcTag ^ 1, Payload)),
            "other password" => SaveFixture.Forge(SaveFixture.Content(4, Encryption.FcTag, Payload), "another-password"),
            "digest differs" => SaveFixture.Forge(SaveFixture.Content(4, Encryption.FcTag, Payload, SHA256.HashData([8, 0, 0, 0]))),
            "length zero but payload present" => SaveFixture.Forge(SaveFixture.Content(0, Encryption.FcTag, Payload)),
            "length past the end" => SaveFixture.Forge(SaveFixture.Content(1000, Encryption.FcTag, Payload)),
            "negative length before real payload" => SaveFixture.Forge(SaveFixture.Content(-4, Encryption.FcTag, Payload)),
            "negative length, digest of nothing" => SaveFixture.Forge(SaveFixture.Content(-1, Encryption.FcTag, [])),
            _ => throw new ArgumentOutOfRangeException(nameof(failure)),
        };
        var (path, plain) = Write(stored);

        var error = Assert.Throws<CryptoHelpException>(() => Encryption.DecryptFile(path, plain, SaveFixture.Password));

        Assert.Equal(message, error.Message);
        // The plain file exists even after a failure, and may hold bytes that did not pass the
        // checks.
        Assert.Equal(plainBytes, new FileInfo(plain).Length);
    }

    /// <summary>
    /// The whole file is 96 bytes: 32 of IV and salt, then 64 encrypted. The cuts leave nothing,
    /// part of those 32, exactly those 32, half a cipher block, and all but the last byte.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(32)]
    [InlineData(40)]
    [InlineData(95)]
    public void DecryptFile_RaisesPlatformError_ForFileCutShort(int keptBytes)
    {
        var stored = SaveFixture.Forge(SaveFixture.Content(4, Encryption.FcTag, Payload));
        var (path, plain) = Write(stored[..keptBytes]);

        var error = Record.Exception(() => Encryption.DecryptFile(path, plain, SaveFixture.Password));

        // Where the cut falls decides which step notices it, so any of the three exceptions will
        // do.
        Assert.True(error is EndOfStreamException or CryptographicException or CryptoHelpException, $"unexpected {error}");
    }

    [Fact]
    public void DecryptFile_RaisesFileError_WhenStoredFileIsMissing()
    {
        Assert.Throws<FileNotFoundException>(() =>
            Encryption.DecryptFile(Path.Combine(fx.Root, "missing"), Path.Combine(fx.Root, "plain"), SaveFixture.Password));
    }

    private (string Path, string Plain) Write(byte[] stored)
    {
        var path = Path.Combine(fx.Root, "stored.bin");
        File.WriteAllBytes(path, stored);
        return (path, Path.Combine(fx.Root, "plain.bin"));
    }
}
