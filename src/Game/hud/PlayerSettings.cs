using Packdrift.Platform;

/// <summary>The player's own settings in the preferences store: sound volume (0 to 100) and full screen (0 or 1).</summary>
public static class PlayerSettings
{
    public const string VolumeKey = "SoundVolume";
    public const string FullScreenKey = "FullScreen";
    public const int DefaultVolume = 80;
    public const int VolumeStep = 10;

    /// <summary>The stored volume, put back inside 0 to 100 if the file was edited by hand.</summary>
    public static int Volume(Engine engine) => Math.Clamp(engine.Preferences.GetInt(VolumeKey, DefaultVolume), 0, 100);

    public static void SetVolume(Engine engine, int volume)
    {
        volume = Math.Clamp(volume, 0, 100);
        engine.Preferences.SetInt(VolumeKey, volume);
        engine.Audio.Volume = volume / 100f;
    }

    public static bool FullScreen(Engine engine) => engine.Preferences.GetInt(FullScreenKey, 0) != 0;

    public static void SetFullScreen(Engine engine, bool on) => engine.Preferences.SetInt(FullScreenKey, on ? 1 : 0);
}
