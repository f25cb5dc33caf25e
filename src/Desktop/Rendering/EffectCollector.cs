using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Turns this frame's particle effects, trails and line strips into instanced batches: trails and
/// line strips as flat bands, one quad per segment, and particles as small spinning cubes. Colours
/// that change over a lifetime (a particle's tint, a trail point's fade) are rounded to a few steps,
/// so effects of one colour share a handful of batches instead of one draw per particle. Given the
/// camera's view, bands the camera cannot see are left out.
/// </summary>
public sealed class EffectCollector
{
    /// <summary>Steps a fading colour is rounded to.</summary>
    public const int FadeSteps = 16;

    private static readonly int Cube = MeshTable.PrimitiveId(MeshNames.Cube);
    private static readonly int Plane = MeshTable.PrimitiveId(MeshNames.Plane);

    // Lifts ribbons just off the surface they lie on, above the soft shadows.
    private const float RibbonLift = 0.035f;

    /// <summary>Trails and line strips.</summary>
    public DrawBatches Ribbons { get; } = new();

    public DrawBatches Sparks { get; } = new();

    private ViewVolume? view;

    /// <summary>Bands left out last frame because the camera could not see them.</summary>
    public int CulledBands { get; private set; }

    public void Collect(EffectSet effects, ViewVolume? seen = null)
    {
        view = seen;
        CulledBands = 0;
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
        var previous = trail.GetPoint(0);
        for (var i = 1; i <= count; i++)
        {
            // The last segment runs from the newest point to the object itself while the trail emits.
            TrailPoint next;
            if (i < count) next = trail.GetPoint(i);
            else if (trail.Emitting && trail.IsActiveAndEnabled) next = new TrailPoint(trail.Transform.Position, now, false);
            else break;
            if (!next.StartsStrip)
            {
                var age = (float)(now - previous.Time) / trail.Time;
                var fade = Step(1f - age);
                if (fade > 0f) AddBand(Ribbons, previous.Position, next.Position, trail.Width, trail.Color with { A = trail.Color.A * fade });
            }
            previous = next;
        }
    }

    private void AddLine(LineStrip line)
    {
        for (var i = 1; i < line.PointCount; i++) AddBand(Ribbons, line.GetPoint(i - 1), line.GetPoint(i), line.Width, line.Color);
    }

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
            // A tumble that differs from particle to particle without storing one.
            var spin = Matrix4x4.CreateFromYawPitchRoll(p.Age * 4f + i * 1.7f, p.Age * 3f + i * 0.9f, 0f);
            Sparks.Add(Cube, color, Matrix4x4.CreateScale(size) * spin * Matrix4x4.CreateTranslation(p.Position));
        }
    }

    /// <summary>A flat band of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/>, lying as level as its direction allows.</summary>
    private void AddBand(DrawBatches batches, Vector3 a, Vector3 b, float width, Rgba color)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1e-4f) return;
        if (view is { } seen && !seen.Sees(seen.Local((a + b) / 2), length / 2 + width))
        {
            CulledBands++;
            return;
        }
        var along = d / length;
        var side = Vector3.Cross(Vector3.UnitY, along);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var normal = Vector3.Cross(along, side);
        var middle = (a + b) / 2 + normal * RibbonLift;
        var m = new Matrix4x4(
            side.X * width, side.Y * width, side.Z * width, 0,
            normal.X, normal.Y, normal.Z, 0,
            along.X * length, along.Y * length, along.Z * length, 0,
            middle.X, middle.Y, middle.Z, 1);
        batches.Add(Plane, color, m);
    }

    /// <summary>Rounds a 0-to-1 fade up to one of <see cref="FadeSteps"/> steps.</summary>
    private static float Step(float t) => MathF.Ceiling(Math.Clamp(t, 0f, 1f) * FadeSteps) / FadeSteps;
}
