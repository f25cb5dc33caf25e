/*
 * Holds the synthesised sounds to the cues the game names, and checks that each one's samples are
 * neither too long nor too quiet, begin and end near zero, and repeat.
 */
namespace Packdrift.Desktop.Tests;

public sealed class SoundSynthTests
{
    [Fact]
    public void EverySoundTheGameAsksFor_IsMade_Audible_AndClickFree()
    {
        string[] asked = [SoundCues.Pickup, SoundCues.Ram, SoundCues.Explosion, SoundCues.TankBlast, SoundCues.Boost, SoundCues.Button, SoundCues.Tick, SoundCues.Win, SoundCues.Lose];
        Assert.Equal(asked.Order(), SoundSynth.All.Keys.Order());
        foreach (var (name, make) in SoundSynth.All)
        {
            var samples = make();
            Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 2);
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            var loudness = MathF.Sqrt(samples.Average(s => s * s));
            Assert.True(loudness > 0.02f, $"{name} is too quiet to hear ({loudness})");
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} starts or stops with a click");
            // A second call must give equal samples, so a maker that kept state between calls or
            // drew on unseeded chance would fail here.
            Assert.Equal(samples, make());
        }
    }
}
