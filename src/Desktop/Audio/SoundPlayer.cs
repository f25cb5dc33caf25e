using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Plays the game's sounds through raylib's audio device: the sounds are synthesised once when the
/// window opens and played at the game's volume when the game asks. Without an audio device (a test
/// display, a server) the game runs silent, after one info line.
/// </summary>
public sealed unsafe class SoundPlayer : IDisposable
{
    private readonly Dictionary<string, Sound> sounds = [];

    public SoundPlayer(Log log)
    {
        // Asking for a device where there is none fills the terminal with the sound library's own complaints.
        if (!MayHaveDevice()) log.Info("No audio device was found; the game runs without sound.");
        else Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            if (MayHaveDevice()) log.Info("No audio device was found; the game runs without sound.");
            return;
        }
        foreach (var (name, make) in SoundSynth.All) sounds[name] = Load(make());
    }

    public bool HasDevice => sounds.Count > 0;

    /// <summary>Plays what the game asked for this frame; a name without a sound is skipped.</summary>
    public void Play(AudioOut audio)
    {
        if (!HasDevice)
        {
            audio.Flush(null);
            return;
        }
        var volume = audio.Volume;
        audio.Flush(name =>
        {
            if (!sounds.TryGetValue(name, out var sound)) return;
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
        });
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    /// <summary>On Linux a sound card shows under /dev/snd, a sound server by its socket; elsewhere, try.</summary>
    private static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any()) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }

    private static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(samples[i] * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into the sound, so the managed buffer may go after this.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
