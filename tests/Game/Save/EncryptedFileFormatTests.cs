/*
 * Pins the layout of an encrypted save file: IV and salt, then the encrypted length, tag, payload
 * and SHA-256 digest. EncryptBytes and DecryptBytes pass byte arrays through files in the
 * fixture's folder, because the encryption works on paths. The tests compare sizes, decrypted
 * fields and round trips, and one file made by another tool guards against a change that would
 * only agree with itself.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class EncryptedFileFormatTests : IDisposable
{
    private readonly SaveFixture fx = new();

    public EncryptedFileFormatTests() => Directory.CreateDirectory(fx.Root);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The content is 48 bytes plus the payload, and the padding always adds 1 to 16 bytes. A
    /// payload of 15 makes 63, padded to 64, and 96 with IV and salt; a payload of 16 makes exactly
    /// 64, which grows to 80, and 112 in all.
    /// </summary>
    [Theory]
    [InlineData(0, 96)]
    [InlineData(4, 96)]
    [InlineData(15, 96)]
    [InlineData(16, 112)]
    [InlineData(31, 112)]
    [InlineData(32, 128)]
    public void StoredFile_HasIvSaltAndPaddedContent_ForPayloadSize(int payloadSize, int expectedSize)
    {
        var payload = RandomNumberGenerator.GetBytes(payloadSize);
        var stored = EncryptBytes(payload);

        Assert.Equal(expectedSize, stored.Length);
        var content = SaveFixture.DecryptContent(stored);
        Assert.Equal(payloadSize, BinaryPrimitives.ReadInt64LittleEndian(content));
        Assert.Equal(Encryption.FcTag, BinaryPrimitives.ReadUInt64LittleEndian(content.AsSpan(8, 8)));
        Assert.Equal(payload, content[16..(16 + payloadSize)]);
        // The digest is compared with everything after the payload, so extra bytes at the end
        // would fail too.
        Assert.Equal(SHA256.HashData(payload), content[(16 + payloadSize)..]);
    }

    [Fact]
    public void SamePayloadSavedTwice_GivesDifferentFiles_ThatBothLoad()
    {
        byte[] payload = [1, 2, 3, 4];
        var first = EncryptBytes(payload);
        var second = EncryptBytes(payload);

        Assert.NotEqual(first, second);
        // The first 32 bytes are checked as two halves, since a fresh value in only one of them
        // would already make the files differ.
        Assert.NotEqual(first[..16], second[..16]);
        Assert.NotEqual(first[16..32], second[16..32]);
        Assert.Equal(payload, DecryptBytes(first));
        Assert.Equal(payload, DecryptBytes(second));
    }

    [Fact]
    public void PayloadLargerThanCopyBuffer_RoundTrips()
    {
        // More than two full buffers, so the copy has to go round several times.
        var payload = RandomNumberGenerator.GetBytes(Encryption.BufferSize * 2 + 12345);
        var stored = EncryptBytes(payload);

        // The integer division plus one is the block padding: always at least one byte more, up to
        // the next multiple of 16.
        Assert.Equal(32 + 16 * ((48 + payload.Length) / 16 + 1), stored.Length);
        Assert.Equal(payload, DecryptBytes(stored));
    }

    [Fact]
    public void FileMadeWithOpenSsl_Decrypts()
    {
        // Made outside .NET: PBKDF2-HMAC-SHA1 (1000 rounds) over the password and this salt, AES-256-CBC with this IV,
        // over length 4, the tag, the payload -7 and its SHA-256. It pins the layout that existing saves rely on.
        var stored = Convert.FromHexString(
            "f0e0d0c0b0a090807060504030201000000102030405060708090a0b0c0d0e0f0bed57e0b8f96e7136c166a2a88c3832b0d62c0169bb5b3ec2f5" +
            "df316fe2c60fdff052fb8a1ea7e61ad2984b007cd6cbd3ff920b03c2446f1170e526e23c9d8e");

        Assert.Equal(BitConverter.GetBytes(-7), DecryptBytes(stored));
    }

    [Fact]
    public void CheckByteArrays_NeedsSameLengthAndBytes()
    {
        Assert.True(Encryption.CheckByteArrays([1, 2, 3], [1, 2, 3]));
        Assert.True(Encryption.CheckByteArrays([], []));
        Assert.False(Encryption.CheckByteArrays([1, 2, 3], [1, 2, 4]));
        // The shorter array is a prefix of the longer one, so comparing only the shared bytes
        // would wrongly accept it.
        Assert.False(Encryption.CheckByteArrays([1, 2], [1, 2, 3]));
    }

    /// <summary>
    /// Both files are overwritten on each call, so the result is returned as bytes and an earlier
    /// one stays usable.
    /// </summary>
    private byte[] EncryptBytes(byte[] payload)
    {
        var plain = Path.Combine(fx.Root, "in.bin");
        var stored = Path.Combine(fx.Root, "stored.bin");
        File.WriteAllBytes(plain, payload);
        Encryption.EncryptFile(plain, stored, SaveFixture.Password);
        return File.ReadAllBytes(stored);
    }

    private byte[] DecryptBytes(byte[] stored)
    {
        var path = Path.Combine(fx.Root, "to-read.bin");
        File.WriteAllBytes(path, stored);
        return fx.ReadPayload(path);
    }
}
