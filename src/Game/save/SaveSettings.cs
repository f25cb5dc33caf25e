using System.Text.Json;
using Packdrift.Platform;

namespace ZentGames.SaveSystem;

/// <summary>
/// The save password, read once per run from settings/save.json in the build's assets folder: {"password": "..."}. It keys the
/// save files and their names, so a build that must read existing saves keeps the shipped value.
/// When the file is missing or bad, saving and loading are off for the run: assets keep their level-data
/// values and stored saves stay untouched, since loading them under any other key would delete them.
/// The password itself never appears in a message.
/// </summary>
public static class SaveSettings
{
    public const string RelativePath = "settings/save.json";
    public const string PasswordField = "password";

    private static string? password;
    private static bool resolved;

    /// <summary>Reads and checks the password in <paramref name="settingsFile"/>.</summary>
    /// <exception cref="InvalidDataException">The file is missing, unreadable or has no usable "password" field.</exception>
    public static string ReadPassword(string settingsFile)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(settingsFile, ReadLimits.LevelData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Save settings file \"{settingsFile}\" could not be read ({e.Message}); it must hold the text field \"{PasswordField}\".", e);
        }

        JsonElement field;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(PasswordField, out field) || field.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException($"Save settings file \"{settingsFile}\" has no text field \"{PasswordField}\".");
            }
            if (JsonFlaws.First(document.RootElement) is { } flaw) throw new InvalidDataException($"Save settings file \"{settingsFile}\" is damaged ({flaw}); it must hold the text field \"{PasswordField}\".");
            field = field.Clone();
        }
        catch (JsonException e)
        {
            // The parser's own message may quote the text around the fault, which can be the password.
            throw new InvalidDataException($"Save settings file \"{settingsFile}\" is not valid JSON (line {e.LineNumber + 1}); it must be an object with the text field \"{PasswordField}\".");
        }

        var value = field.GetString()!;
        if (value.Length == 0 || !value.All(c => c is > ' ' and <= '~'))
        {
            throw new InvalidDataException($"Field \"{PasswordField}\" in save settings file \"{settingsFile}\" must be a non-empty text of printable ASCII characters without spaces.");
        }
        return value;
    }

    /// <summary>The password from the assets folder of the engine's build, resolved on first use; null when saving is off.</summary>
    internal static string? GetPassword(Engine engine)
    {
        if (resolved) return password;
        resolved = true;
        var file = RelativePath;
        try
        {
            if (engine.Assets.Folder is not { } folder) throw new DirectoryNotFoundException("the engine has no build, so no assets folder to read it from.");
            file = Path.Combine(folder, RelativePath);
            password = ReadPassword(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var reason = e is InvalidDataException ? e.Message : $"Save settings file \"{file}\" (field \"{PasswordField}\") was not found: {e.Message}";
            engine.Log.Error($"{reason} Saving and loading are off for this run; stored saves are left as they are.");
        }
        return password;
    }

    /// <summary>Uses <paramref name="value"/> (null: saving off) instead of the settings file, until <see cref="Forget"/>.</summary>
    internal static void Use(string? value)
    {
        password = value;
        resolved = true;
    }

    /// <summary>Reads the settings file again on next use.</summary>
    internal static void Forget()
    {
        password = null;
        resolved = false;
    }
}
