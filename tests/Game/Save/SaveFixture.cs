using System.Buffers.Binary;
using System.Security.Cryptography;
using Packdrift.Platform;
using SO;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

/// <summary>An engine over a throwaway folder with a known save password, and helpers to look at its files.</summary>
internal sealed class SaveFixture : IDisposable
{
    public const string Password = "packdrift-test-key";

    public SaveFixture(string? password = Password)
    {
        Root = TestEngine.NewFolder();
        Engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Root) });
        SaveSettings.Use(password);
    }

    public string Root { get; }

    public Engine Engine { get; }

    public string DataFolder => Engine.Folders.PersistentDataFolder;

    public static string StoredName(string assetName) => TextEncryption.Encrypt(assetName, Password);

    public string StoredPath(string assetName) => Path.Combine(DataFolder, StoredName(assetName));

    public string TempPath(string assetName) => Path.Combine(DataFolder, "temp" + StoredName(assetName));

    public string[] FilesUnderRoot() => Directory.Exists(Root) ? Directory.GetFiles(Root, "*", SearchOption.AllDirectories) : [];

    public IEnumerable<string> Warnings => Engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public T Add<T>(string name, Action<T>? configure = null) where T : DataAsset, new()
    {
        var asset = new T { Name = name };
        configure?.Invoke(asset);
        return Engine.Assets.Add(asset);
    }

    /// <summary>Stores <paramref name="value"/> as the 4-byte payload of <paramref name="assetName"/>.</summary>
    public void StoreInt(string assetName, int value)
    {
        Directory.CreateDirectory(DataFolder);
        var plain = Path.Combine(Root, "plain.bin");
        File.WriteAllBytes(plain, BitConverter.GetBytes(value));
        Encryption.EncryptFile(plain, StoredPath(assetName), Password);
        File.Delete(plain);
    }

    /// <summary>The payload of the stored file, decrypted without touching the data folder.</summary>
    public byte[] ReadPayload(string storedFile, string password = Password)
    {
        var plain = Path.Combine(Root, "payload.bin");
        Encryption.DecryptFile(storedFile, plain, password);
        var bytes = File.ReadAllBytes(plain);
        File.Delete(plain);
        return bytes;
    }

    public void Dispose()
    {
        SaveSettings.Forget();
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }

    /// <summary>The decrypted content (length, tag, payload, digest) of a stored file, padding removed.</summary>
    public static byte[] DecryptContent(byte[] stored, string password = Password)
    {
        using var aes = Encryption.CreateRijndael(password, stored[16..32]);
        return aes.DecryptCbc(stored.AsSpan(32), stored[..16], PaddingMode.PKCS7);
    }

    /// <summary>A stored file around any content, to forge headers that no writer would make.</summary>
    public static byte[] Forge(byte[] content, string password = Password)
    {
        var iv = Encryption.GenerateRandomBytes(16);
        var salt = Encryption.GenerateRandomBytes(16);
        using var aes = Encryption.CreateRijndael(password, salt);
        return [.. iv, .. salt, .. aes.EncryptCbc(content, iv, PaddingMode.PKCS7)];
    }

    /// <summary>Content as a writer lays it out, with the length and tag free to choose.</summary>
    public static byte[] Content(long length, ulong tag, byte[] payload, byte[]? digest = null)
    {
        var header = new byte[16];
        BinaryPrimitives.WriteInt64LittleEndian(header, length);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(8), tag);
        return [.. header, .. payload, .. digest ?? SHA256.HashData(payload)];
    }
}
