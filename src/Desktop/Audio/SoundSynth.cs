namespace Packdrift.Desktop;

/// <summary>
/// Makes the game's sounds from sine, square and noise voices with simple envelopes, at start-up, so
/// no sound file ships with the game. Each sound is mono samples in [-1, 1] at <see cref="SampleRate"/>.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Every sound the game asks for, by the name it asks with.</summary>
    public static IReadOnlyDictionary<string, Func<float[]>> All { get; } = new Dictionary<string, Func<float[]>>
    {
        ["button"] = Button,
        ["pickup"] = Pickup,
        ["ram"] = Ram,
        ["explosion"] = Explosion,
        ["gastank"] = GasTank,
        ["boost"] = Boost,
        ["tick"] = Tick,
        ["win"] = Win,
        ["lose"] = Lose,
    };

    public static float[] Button() => Render(0.05f, (t, _) => Sine(1400, t) * Decay(t, 60));

    public static float[] Pickup() => Render(0.18f, (t, _) => Square(t < 0.07f ? 660 : 990, t) * 0.35f * Decay(t < 0.07f ? t : t - 0.07f, 18));

    public static float[] Ram() => Render(0.22f, (t, noise) => (Sine(140 - 260 * t, t) * 0.8f + noise * 0.35f) * Decay(t, 16));

    public static float[] Explosion()
    {
        var low = 0f;
        return Render(0.7f, (t, noise) =>
        {
            // A one-pole low-pass makes the noise rumble instead of hiss.
            low += (noise - low) * 0.08f;
            return (low * 2.2f + Sine(55, t) * 0.4f) * Decay(t, 5);
        });
    }

    public static float[] GasTank()
    {
        var low = 0f;
        return Render(0.5f, (t, noise) =>
        {
            low += (noise - low) * 0.25f;
            return (low * 0.9f * Decay(t, 7) + Sine(90, t) * 0.5f * Decay(t, 12));
        });
    }

    public static float[] Boost() => Render(0.5f, (t, _) => Saw(220 + 900 * t * t + 12 * MathF.Sin(2 * MathF.PI * 18 * t), t) * 0.3f * Envelope(t, 0.02f, 0.5f));

    public static float[] Tick() => Render(0.09f, (t, _) => Sine(880, t) * 0.6f * Decay(t, 35));

    public static float[] Win() => Notes([523.25f, 659.25f, 783.99f, 1046.5f], 0.12f, 0.45f);

    public static float[] Lose() => Notes([392f, 329.63f, 261.63f, 196f], 0.2f, 0.6f);

    private static float[] Notes(float[] pitches, float step, float last)
    {
        var length = step * (pitches.Length - 1) + last;
        return Render(length, (t, _) =>
        {
            var index = Math.Min((int)(t / step), pitches.Length - 1);
            var since = t - index * step;
            var tone = Square(pitches[index], t) * 0.25f + Sine(pitches[index], t) * 0.35f;
            return tone * Decay(since, index == pitches.Length - 1 ? 4 : 9);
        });
    }

    /// <summary>Samples one sound; the voice gets the time in seconds and a fresh noise value in [-1, 1].</summary>
    private static float[] Render(float seconds, Func<float, float, float> voice)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        // A fixed little generator: the same sound every start, and no draw from the game's random source.
        var state = 0x2545F491u;
        var fade = SampleRate / 200;
        for (var i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var noise = state / (float)uint.MaxValue * 2f - 1f;
            var value = voice(i / (float)SampleRate, noise);
            // A few milliseconds of fade at both ends, so no sound starts or stops with a click.
            var edge = Math.Min(1f, Math.Min(i, samples.Length - 1 - i) / (float)fade);
            samples[i] = Math.Clamp(value * edge, -1f, 1f);
        }
        return samples;
    }

    private static float Sine(float hz, float t) => MathF.Sin(2 * MathF.PI * hz * t);

    private static float Square(float hz, float t) => Sine(hz, t) >= 0 ? 1f : -1f;

    private static float Saw(float hz, float t) => 2f * (hz * t - MathF.Floor(hz * t + 0.5f));

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    private static float Envelope(float t, float attack, float length) => t < attack ? t / attack : MathF.Max(0f, 1f - (t - attack) / (length - attack));
}
