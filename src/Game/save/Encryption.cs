using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Packdrift.Platform;

namespace ZentGames.SaveSystem;

/// <summary>
/// The stored save format: a 16-byte IV and a 16-byte salt in the clear, then AES-256-CBC over the
/// payload length, <see cref="FcTag"/>, the payload and its SHA-256 digest. The key comes from the
/// save password by PBKDF2 (HMAC-SHA1, 1000 iterations) with the file's salt.
/// </summary>
public static class Encryption
{
    /// <summary>Written behind the length and checked on reading: a wrong key or a damaged start shows here first.</summary>
    public const ulong FcTag = 0x5A45_4E54_5341_5645;

    /// <summary>One copy buffer per call, so memory does not grow with the payload.</summary>
    public const int BufferSize = 131072;

    private const int IvSize = 16;
    private const int SaltSize = 16;
    private const int HeaderSize = 16;
    private const int DigestSize = 32;
    private const int KeyIterations = 1000;

    private static readonly RandomNumberGenerator Rand = RandomNumberGenerator.Create();

    public static void EncryptFile(string inFile, string outFile, string password)
    {
        using var input = new FileStream(inFile, FileMode.Open, FileAccess.Read);
        using var output = new FileStream(outFile, FileMode.Create, FileAccess.Write);
        Encrypt(input, output, password);
    }

    /// <summary>
    /// Writes the payload of <paramref name="inFile"/> to <paramref name="outFile"/>. The plain file then
    /// holds whatever was copied before a check failed, so callers must not trust it after an error.
    /// </summary>
    /// <exception cref="CryptoHelpException">"File destroyed" or "File size mismatch".</exception>
    public static void DecryptFile(string inFile, string outFile, string password)
    {
        // A pipe in a save's place would wait for ever for a writer; it is refused as no regular file instead.
        using var input = BoundedFile.OpenRead(inFile);
        using var output = new FileStream(outFile, FileMode.Create, FileAccess.Write);
        var iv = new byte[IvSize];
        var salt = new byte[SaltSize];
        input.ReadExactly(iv);
        input.ReadExactly(salt);

        using var cipher = CreateRijndael(password, salt);
        cipher.IV = iv;
        using var decryptor = cipher.CreateDecryptor();
        using var decrypting = new CryptoStream(input, decryptor, CryptoStreamMode.Read, leaveOpen: true);
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        Span<byte> header = stackalloc byte[HeaderSize];
        decrypting.ReadExactly(header);
        var length = BinaryPrimitives.ReadInt64LittleEndian(header);
        var tag = BinaryPrimitives.ReadUInt64LittleEndian(header[8..]);
        if (tag != FcTag) throw new CryptoHelpException("File destroyed");

        var copied = CopyPayload(decrypting, output, length, digest);
        var computed = digest.GetHashAndReset();
        output.Flush();
        output.Dispose();

        var stored = new byte[DigestSize];
        var storedCount = decrypting.ReadAtLeast(stored, DigestSize, throwOnEndOfStream: false);
        if (storedCount < DigestSize || !CheckByteArrays(stored, computed)) throw new CryptoHelpException("File destroyed");
        decrypting.Dispose();
        if (copied != length) throw new CryptoHelpException("File size mismatch");
    }

    /// <summary>An AES-256-CBC cipher with PKCS #7 padding, keyed from the password and salt; the IV is the caller's.</summary>
    public static Aes CreateRijndael(string password, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(password);
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, KeyIterations, HashAlgorithmName.SHA1, 32);
        var aes = Aes.Create();
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.KeySize = 256;
        aes.Key = key;
        aes.Padding = PaddingMode.PKCS7;
        CryptographicOperations.ZeroMemory(key);
        return aes;
    }

    public static byte[] GenerateRandomBytes(int count)
    {
        var bytes = new byte[count];
        Rand.GetBytes(bytes);
        return bytes;
    }

    /// <summary>Same length and same bytes; compared in constant time, as one side is a digest.</summary>
    public static bool CheckByteArrays(ReadOnlySpan<byte> b1, ReadOnlySpan<byte> b2) =>
        b1.Length == b2.Length && CryptographicOperations.FixedTimeEquals(b1, b2);

    /// <summary>Encrypts all of <paramref name="input"/> into <paramref name="output"/>, which stays open.</summary>
    internal static void Encrypt(Stream input, Stream output, string password)
    {
        var length = input.Length;
        var buffer = new byte[BufferSize];
        var iv = GenerateRandomBytes(IvSize);
        var salt = GenerateRandomBytes(SaltSize);
        using var cipher = CreateRijndael(password, salt);
        cipher.IV = iv;
        output.Write(iv);
        output.Write(salt);

        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using var encryptor = cipher.CreateEncryptor();
        using var encrypting = new CryptoStream(output, encryptor, CryptoStreamMode.Write, leaveOpen: true);
        Span<byte> header = stackalloc byte[HeaderSize];
        BinaryPrimitives.WriteInt64LittleEndian(header, length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], FcTag);
        encrypting.Write(header);
        int read;
        while ((read = input.Read(buffer, 0, BufferSize)) > 0)
        {
            encrypting.Write(buffer, 0, read);
            digest.AppendData(buffer, 0, read);
        }
        encrypting.Write(digest.GetHashAndReset());
        encrypting.FlushFinalBlock();
    }

    /// <summary>Copies up to <paramref name="length"/> bytes, stopping early when the decrypted content runs out.</summary>
    private static long CopyPayload(Stream decrypting, Stream output, long length, IncrementalHash digest)
    {
        if (length <= 0) return 0;
        var buffer = new byte[BufferSize];
        var fullReads = length / BufferSize;
        var remainder = (int)(length % BufferSize);
        long copied = 0;
        for (long i = 0; i <= fullReads; i++)
        {
            var wanted = i < fullReads ? BufferSize : remainder;
            if (wanted == 0) break;
            // A crypto stream may hand back less than asked before its end; only the end may cut a read short.
            var got = decrypting.ReadAtLeast(buffer.AsSpan(0, wanted), wanted, throwOnEndOfStream: false);
            if (got == 0) break;
            output.Write(buffer, 0, got);
            digest.AppendData(buffer, 0, got);
            copied += got;
        }
        return copied;
    }
}
