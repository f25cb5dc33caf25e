/*
 * Checks the cipher that turns asset names into stored file names. TextEncryption encrypts the
 * text, writes it as Base64 and drops characters unfit for a file name, so the tests compare its
 * result with fixed values and with the unfiltered Base64 from UnfilteredBase64. Only the
 * unfiltered form is used for decrypting back to the plain text.
 */
using System.Security.Cryptography;
using System.Text;
using SO;

namespace Packdrift.Game.Tests.Save;

public sealed class TextEncryptionTests
{
    private const string Key = SaveFixture.Password;

    [Theory]
    // Made with OpenSSL (two-key triple DES, ECB, key = MD5 of the key text), then filtered: stored file names depend on these.
    [InlineData("", "M9wCusC2FWE")]
    [InlineData("Coins", "nt1ps4grUw")]
    [InlineData("LevelProgress", "jSdwIpMJX9kW1mYBkt2yBA")]
    [InlineData("Ünïcødé-name", "MkCGGsLCoiOIJBEKsIWHKDPcArrAthVh")]
    public void Encrypt_MatchesIndependentCipher(string plain, string expected)
    {
        Assert.Equal(expected, TextEncryption.Encrypt(plain, Key));
        // The second call must give the same name, or an asset would not find its file again.
        Assert.Equal(expected, TextEncryption.Encrypt(plain, Key));
    }

    /// <summary>
    /// Padding adds at least one byte, so text that fills its 8-byte blocks gets a further one: 7
    /// bytes give 8, but 8 give 16.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(7, 8)]
    [InlineData(8, 16)]
    [InlineData(16, 24)]
    [InlineData(23, 24)]
    [InlineData(24, 32)]
    public void Encrypt_PadsToWholeBlocks(int plainBytes, int cipherBytes)
    {
        var plain = new string('a', plainBytes);
        var base64 = UnfilteredBase64(plain);

        Assert.Equal(cipherBytes, Convert.FromBase64String(base64).Length);
        Assert.Equal(TextEncryption.RemoveNonAlphanumericChars(base64), TextEncryption.Encrypt(plain, Key));
        // The bound is the full Base64 length: 8 cipher bytes give (8 + 2) / 3 * 4 = 12
        // characters.
        Assert.True(TextEncryption.Encrypt(plain, Key).Length <= (cipherBytes + 2) / 3 * 4);
        Assert.Equal(plain, TextEncryption.Decrypt(base64, Key));
    }

    [Fact]
    public void Encrypt_GivesOnlyFileNameSafeCharacters()
    {
        var sawDropped = false;
        for (var i = 0; i < 500; i++)
        {
            var name = $"asset-{i}-{new string('x', i % 30)}";
            var result = TextEncryption.Encrypt(name, Key);
            Assert.All(result, c => Assert.True(char.IsAsciiLetterOrDigit(c), $"'{c}' in {result}"));
            var cipherBytes = (Encoding.UTF8.GetByteCount(name) / 8 + 1) * 8;
            // A result shorter than the full Base64 length shows that the filter removed
            // something.
            sawDropped |= result.Length < (cipherBytes + 2) / 3 * 4;
        }
        Assert.True(sawDropped); // the sample did reach names whose Base64 form held '+', '/' or '='
    }

    [Fact]
    public void RemoveNonAlphanumericChars_KeepsLettersDigitsDashAndUnderscore()
    {
        Assert.Equal("aZ09-_éЖ", TextEncryption.RemoveNonAlphanumericChars("a+Z/0=9-_ é.Ж\\"));
    }

    [Fact]
    public void Decrypt_Fails_OnFilteredNameOrOtherKey()
    {
        const string plain = "Coins";
        var base64 = UnfilteredBase64(plain);

        // The filtered name has 10 characters, which is no multiple of four and so not valid
        // Base64.
        Assert.Throws<FormatException>(() => TextEncryption.Decrypt(TextEncryption.Encrypt(plain, Key), Key));
        Assert.ThrowsAny<CryptographicException>(() => TextEncryption.Decrypt(base64, "another key"));
    }

    /// <summary>
    /// Repeats the encryption without the filter, which gives text that Decrypt accepts.
    /// </summary>
    private static string UnfilteredBase64(string plain)
    {
        // Through an encryptor: the one-shot EncryptEcb rejects the two-key form on OpenSSL.
        using var cipher = TextEncryption.GetCryptoProvider(Key);
        using var encryptor = cipher.CreateEncryptor();
        var bytes = Encoding.UTF8.GetBytes(plain);
        return Convert.ToBase64String(encryptor.TransformFinalBlock(bytes, 0, bytes.Length));
    }
}
