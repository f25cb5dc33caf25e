using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Turns this frame's particle effects, trails and line strips into what the renderer draws: trails
/// and line strips as flat bands in one merged mesh (see <see cref="RibbonStrip"/>), a trail fading
/// smoothly along its length, and particles as small spinning cubes in instanced batches (four-faced below a few pixels). A particle's
/// changing tint is rounded to a few steps, so the particles of one effect share a handful of batches
/// instead of one draw each. Given the camera's view, what the camera cannot see is left out and
/// bands keep only the points that show.
/// </summary>
public sealed class EffectCollector
{
    /// <summary>Steps a fading colour is rounded to.</summary>
    public const int FadeSteps = 16;

    /// <summary>A particle drawn smaller than this many pixels is drawn as a four-faced spark, which looks the same at that size.</summary>
    public const float SmallSparkPixels = 4f;

    private static readonly int Cube = MeshTable.PrimitiveId(MeshNames.Cube);

    private readonly RibbonStrip strip = new();

    /// <summary>Trails and line strips.</summary>
    public MergedMesh Ribbons { get; } = new();

    public DrawBatches Sparks { get; } = new();

    private ViewVolume? view;

    /// <summary>Band segments left out last frame because the camera could not see them.</summary>
    public int CulledBands => strip.Culled;

    /// <summary>Particles left out last frame because the camera could not see them.</summary>
    public int CulledSparks { get; private set; }

    /// <summary>Band points left out last frame because the band looked the same without them.</summary>
    public int DroppedPoints => strip.Dropped;

    public void Collect(EffectSet effects, ViewVolume? seen = null)
    {
        view = seen;
        strip.ResetCounts();
        CulledSparks = 0;
        Ribbons.Clear();
        Sparks.Clear();
        foreach (var trail in effects.Trails.Items) AddTrail(trail);
        foreach (var line in effects.Lines.Items) AddLine(line);
        foreach (var effect in effects.Particles.Items) AddParticles(effect);
    }

    private void AddTrail(Trail trail)
    {
        var count = trail.PointCount;
        if (count == 0 || trail.Time <= 0f) return;
        var now = trail.Now;
        strip.Begin();
        for (var i = 0; i < count; i++)
        {
            var point = trail.GetPoint(i);
            if (point.StartsStrip && i > 0)
            {
                strip.End(Ribbons, trail.Width, trail.Color, view);
                strip.Begin();
            }
            strip.Add(point.Position, Fade(now - point.Time, trail.Time));
        }
        // While the trail emits, the band runs on from the newest point to the object itself.
        if (trail.Emitting && trail.IsActiveAndEnabled) strip.Add(trail.Transform.Position, 1f);
        strip.End(Ribbons, trail.Width, trail.Color, view);
    }

    private void AddLine(LineStrip line)
    {
        strip.Begin();
        for (var i = 0; i < line.PointCount; i++) strip.Add(line.GetPoint(i), 1f);
        strip.End(Ribbons, line.Width, line.Color, view);
    }

    /// <summary>A trail point's opacity: full when just left, gone once it has lasted its time.</summary>
    private static float Fade(double age, float time) => Math.Clamp(1f - (float)(age / time), 0f, 1f);

    private void AddParticles(ParticleEffect effect)
    {
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Progress;
            var size = effect.Size + (effect.EndSize - effect.Size) * t;
            if (size <= 0.001f) continue;
            var color = Rgba.Lerp(effect.Color, effect.EndColor, Step(t));
            if (color.A <= 0.01f) continue;
            var mesh = Cube;
            if (view is { } seen)
            {
                var local = seen.Local(p.Position);
                // A cube's corners reach 0.87 of its size from its middle.
                if (!seen.Sees(local, size * 0.87f))
                {
                    CulledSparks++;
                    continue;
                }
                if (seen.Pixels(local, size) < SmallSparkPixels) mesh = MeshTable.SmallSpark;
            }
            // A tumble that differs from particle to particle without storing one.
            var spin = Matrix4x4.CreateFromYawPitchRoll(p.Age * 4f + i * 1.7f, p.Age * 3f + i * 0.9f, 0f);
            Sparks.Add(mesh, color, Matrix4x4.CreateScale(size) * spin * Matrix4x4.CreateTranslation(p.Position));
        }
    }

    /// <summary>Rounds a 0-to-1 fade up to one of <see cref="FadeSteps"/> steps.</summary>
    private static float Step(float t) => MathF.Ceiling(Math.Clamp(t, 0f, 1f) * FadeSteps) / FadeSteps;
}
