using System.Security.Cryptography;
using System.Text;

namespace SO;

/// <summary>
/// Turns a short text (a saved asset's name) into a stable, file-system-safe file name keyed with the
/// save password, so the name on disk does not show which asset it belongs to. Holds no state.
/// </summary>
public static class TextEncryption
{
    /// <summary>The Base64 form of the enciphered text with everything but letters, digits, "-" and "_" dropped.</summary>
    public static string Encrypt(string plainString, string keyStr)
    {
        ArgumentNullException.ThrowIfNull(plainString);
        using var cipher = GetCryptoProvider(keyStr);
        using var encryptor = cipher.CreateEncryptor();
        var plain = Encoding.UTF8.GetBytes(plainString);
        var enciphered = encryptor.TransformFinalBlock(plain, 0, plain.Length);
        return RemoveNonAlphanumericChars(Convert.ToBase64String(enciphered));
    }

    /// <summary>
    /// Inverts the Base64 text that <see cref="Encrypt"/> filters, not its filtered result. Raises a
    /// format error on text that is not Base64 and a cipher error when the padding is wrong.
    /// </summary>
    public static string Decrypt(string encryptedString, string keyStr)
    {
        var enciphered = Convert.FromBase64String(encryptedString);
        using var cipher = GetCryptoProvider(keyStr);
        using var decryptor = cipher.CreateDecryptor();
        return Encoding.UTF8.GetString(decryptor.TransformFinalBlock(enciphered, 0, enciphered.Length));
    }

    /// <summary>Two-key triple DES in ECB mode, keyed with the MD5 digest of the key text.</summary>
    public static TripleDES GetCryptoProvider(string keyStr)
    {
        ArgumentNullException.ThrowIfNull(keyStr);
        // MD5 and ECB are kept because every stored file name derives from them; this names files, it guards nothing.
        var cipher = TripleDES.Create();
        cipher.Key = MD5.HashData(Encoding.UTF8.GetBytes(keyStr));
        cipher.Mode = CipherMode.ECB;
        cipher.Padding = PaddingMode.PKCS7;
        return cipher;
    }

    public static string RemoveNonAlphanumericChars(string str)
    {
        var kept = new StringBuilder(str.Length);
        foreach (var c in str)
        {
            if (char.IsLetterOrDigit(c) || c is '-' or '_') kept.Append(c);
        }
        return kept.ToString();
    }
}
