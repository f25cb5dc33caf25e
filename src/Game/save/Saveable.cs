using Packdrift.Platform;
using SO;

namespace ZentGames.SaveSystem;

/// <summary>
/// Base of the saved data assets. A subclass calls <see cref="Initialize"/> with its name and then
/// <see cref="Load"/> when enabled, and <see cref="Save"/> after every change; it owns the payload,
/// this class the encrypted container around it and the files in the persistent data folder.
/// </summary>
public abstract class Saveable : DataAsset
{
    public const string DamagedSuffix = ".damaged";

    protected string _filePath = "";
    protected string _tempFilePath = "";

    private string savedName = "";
    private string? password;
    private Log? log;

    /// <summary>Deletes the stored file, if there is one.</summary>
    public void RemoveStoredFile()
    {
        if (_filePath.Length > 0 && File.Exists(_filePath)) File.Delete(_filePath);
    }

    /// <summary>Derives the stored and temporary paths from <paramref name="s"/>; they stay empty while saving is off.</summary>
    protected void Initialize(string s)
    {
        var engine = Engine ?? Engine.Current;
        if (engine is null) return;
        log = engine.Log;
        password = SaveSettings.GetPassword(engine);
        if (password is null) return;
        savedName = s;
        var fileName = TextEncryption.Encrypt(s, password);
        _filePath = Path.Combine(engine.Folders.PersistentDataFolder, fileName);
        _tempFilePath = Path.Combine(engine.Folders.PersistentDataFolder, "temp" + fileName);
    }

    /// <summary>Writes the payload through <paramref name="writeAction"/> and stores it encrypted. Failures go on to the caller.</summary>
    protected void Save(Action<BinaryWriter>? writeAction)
    {
        if (_filePath.Length == 0 || _tempFilePath.Length == 0 || password is null) return;
        var pw = password;
        Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
        try
        {
            using (var file = new FileStream(_tempFilePath, FileMode.Create, FileAccess.Write))
            using (var writer = new BinaryWriter(file))
            {
                writeAction?.Invoke(writer);
            }
            log?.Info("Saving..");
            // Written beside the old stored file and renamed over it, so a failed save keeps the old one whole.
            AtomicFile.Write(_filePath, stored =>
            {
                using var plain = new FileStream(_tempFilePath, FileMode.Open, FileAccess.Read);
                Encryption.Encrypt(plain, stored, pw);
            });
        }
        finally
        {
            DeleteTemporaryFile();
        }
    }

    /// <summary>
    /// Decrypts the stored file, if any, and lets <paramref name="readAction"/> read the payload. A stored
    /// file that fails its checks, or whose payload ends before the callback has read what it needs, is
    /// moved aside as NAME.damaged with a warning, and the asset keeps its values: so the callback reads
    /// every field before it sets any. Any other failure of the callback goes on to the caller.
    /// </summary>
    protected void Load(Action<BinaryReader>? readAction)
    {
        if (_filePath.Length == 0 || _tempFilePath.Length == 0 || password is null || !File.Exists(_filePath)) return;
        try
        {
            Encryption.DecryptFile(_filePath, _tempFilePath, password);
        }
        catch (Exception e)
        {
            // What was decrypted failed its checks, so it is never read: a damaged file must not set values.
            // It is kept aside rather than deleted, so one bad byte does not lose the player's value for good.
            DeleteTemporaryFile();
            log?.Warning("An error occured while decrypting the saved file " + _filePath + " for: " + savedName + ". " + MoveAside() + string.Format("\nError: {0}", e.Message));
            return;
        }
        try
        {
            using (var file = new FileStream(_tempFilePath, FileMode.Open, FileAccess.Read))
            using (var reader = new BinaryReader(file))
            {
                readAction?.Invoke(reader);
            }
            log?.Info("Loading...");
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            // Whole and signed, but shorter than what this asset stores (or a text's length is garbled):
            // written by another version or cut before it was signed, and as much damage as a bad digest.
            DeleteTemporaryFile();
            log?.Warning("The saved file " + _filePath + " for: " + savedName + " holds less than its asset reads. " + MoveAside() + string.Format("\nError: {0}", e.Message));
        }
        finally
        {
            DeleteTemporaryFile();
        }
    }

    /// <summary>Where a stored file that failed its checks is kept: beside it, with ".damaged" added.</summary>
    public string DamagedFilePath => _filePath.Length == 0 ? "" : _filePath + DamagedSuffix;

    // Replaces an older damaged copy: the newest one is the closest to what the player had.
    private string MoveAside()
    {
        try
        {
            File.Move(_filePath, DamagedFilePath, overwrite: true);
            return "File is moved to " + DamagedFilePath + ".";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "File could not be moved aside (" + e.Message + ") and stays where it is.";
        }
    }

    private void DeleteTemporaryFile() => TryDelete(_tempFilePath);

    // Runs in finally blocks: a second failure here must not hide the first one.
    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Could not delete save file \"{path}\" of {savedName}: {e.Message}");
        }
    }
}
