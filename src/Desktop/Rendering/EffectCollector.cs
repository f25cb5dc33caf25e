using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Turns this frame's particle effects, trails and line strips into what the renderer draws: trails
/// and line strips as flat bands in one merged mesh (see <see cref="RibbonStrip"/>), a trail fading
/// smoothly along its length, and particles as small spinning cubes (four-faced below a few pixels),
/// each in its changing tint, placed on the CPU into a second merged mesh: a spark is a few triangles,
/// and an instance of its own would cost the software renderer about as much again. Given the camera's
/// view, what the camera cannot see is left out, and so is a spark faded to less than half a pixel's
/// worth of colour; a spark is drawn as only the faces it turns toward the eye (three of a cube, one to
/// three of the small four-faced one; the rest are never seen, but the software renderer would pay for
/// them), less a cube's face seen so nearly edge on that it would show under a pixel wide
/// (<see cref="SliverPixels"/>), and bands keep only the points that show. Past the frame budget's
/// limits (<see cref="SparkLimit"/>, <see cref="TrailPointLimit"/>) the sparks and the trails' points are
/// thinned evenly over the whole frame (<see cref="Thinning"/>); a trail keeps its ends.
/// </summary>
public sealed class EffectCollector
{
    /// <summary>A particle drawn smaller than this many pixels is drawn as a four-faced spark, which looks the same at that size.</summary>
    public const float SmallSparkPixels = 4f;

    /// <summary>
    /// A face of a cube spark seen so nearly edge on that it would show narrower than this many pixels is
    /// left out: a sliver under a pixel wide on a tumbling, fading spark, which no eye can tell is gone,
    /// and about one face in ten of a melee's sparks, mostly 4 to 12 pixels across, is one.
    /// </summary>
    public const float SliverPixels = 1f;

    /// <summary>A particle whose area on screen in pixels, times its opacity, is below this is not drawn: it would tint less than half a pixel.</summary>
    public const float FaintSparkPixels = 0.5f;

    private static readonly int Cube = MeshTable.PrimitiveId(MeshNames.Cube);

    private readonly RibbonStrip strip = new();

    /// <summary>Trails and line strips.</summary>
    public MergedMesh Ribbons { get; } = new();

    /// <summary>Every particle drawn this frame, each as the faces of its shape it shows, in its own colour.</summary>
    public MergedMesh Sparks { get; } = new();

    /// <summary>Particles drawn last frame.</summary>
    public int SparkCount { get; private set; }

    // The spark shapes' triangles by mesh id, built once: a frame places thousands of copies.
    private static readonly MeshData?[] shapes = new MeshData?[MeshTable.Builds.Count];

    private ViewVolume? view;
    private int drawnOneIn = 1;

    /// <summary>Band segments left out last frame because the camera could not see them.</summary>
    public int CulledBands => strip.Culled;

    /// <summary>Particles left out last frame because the camera could not see them.</summary>
    public int CulledSparks { get; private set; }

    /// <summary>Particles left out last frame because they had faded to less than half a pixel's worth of colour (see <see cref="FaintSparkPixels"/>).</summary>
    public int FaintSparks { get; private set; }

    /// <summary>Faces of cube sparks left out last frame because they would have shown under <see cref="SliverPixels"/> wide.</summary>
    public int SliverFaces { get; private set; }

    /// <summary>The most particles a frame draws, as the frame budget allows; beyond it they are thinned evenly.</summary>
    public int SparkLimit { get; set; } = int.MaxValue;

    /// <summary>The most trail points a frame lays bands through, as the frame budget allows.</summary>
    public int TrailPointLimit { get; set; } = int.MaxValue;

    /// <summary>Particles left out last frame to keep within <see cref="SparkLimit"/>.</summary>
    public int ThinnedSparks { get; private set; }

    /// <summary>Trail points left out last frame to keep within <see cref="TrailPointLimit"/>.</summary>
    public int ThinnedPoints { get; private set; }

    private Thinning sparkThinning;
    private Thinning pointThinning;
    private int sparkIndex;
    private int pointIndex;

    /// <summary>Band points left out last frame because the band looked the same without them.</summary>
    public int DroppedPoints => strip.Dropped;

    public void Collect(EffectSet effects, ViewVolume? seen = null)
    {
        view = seen;
        drawnOneIn = effects.DrawnOneIn;
        strip.ResetCounts();
        CulledSparks = 0;
        FaintSparks = 0;
        SliverFaces = 0;
        SparkCount = 0;
        (ThinnedSparks, ThinnedPoints, sparkIndex, pointIndex) = (0, 0, 0, 0);
        Ribbons.Clear();
        Sparks.Clear();
        sparkThinning = new Thinning(Count(effects.Particles.Items, e => e.ParticleCount), SparkLimit);
        pointThinning = new Thinning(Count(effects.Trails.Items, t => t.PointCount), TrailPointLimit);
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
            if (!pointThinning.Keeps(pointIndex++) && !point.StartsStrip && i < count - 1)
            {
                ThinnedPoints++;
                continue;
            }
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

    private static int Count<T>(IReadOnlyList<T> items, Func<T, int> each)
    {
        var total = 0;
        for (var i = 0; i < items.Count; i++) total += each(items[i]);
        return total;
    }

    /// <summary>A trail point's opacity: full when just left, gone once it has lasted its time.</summary>
    private static float Fade(double age, float time) => Math.Clamp(1f - (float)(age / time), 0f, 1f);

    private void AddParticles(ParticleEffect effect)
    {
        var particles = effect.Particles;
        var step = drawnOneIn;
        for (var i = 0; i < particles.Length; i += step)
        {
            ref readonly var p = ref particles[i];
            if (!sparkThinning.Keeps(sparkIndex++))
            {
                ThinnedSparks++;
                continue;
            }
            var t = p.Progress;
            var size = effect.Size + (effect.EndSize - effect.Size) * t;
            if (size <= 0.001f) continue;
            var color = Rgba.Lerp(effect.Color, effect.EndColor, Math.Clamp(t, 0f, 1f));
            if (color.A <= 0.01f) continue;
            var spin = Spin(p, i);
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
                var pixels = seen.Pixels(local, size);
                // Fading out as it shrinks, a spark ends as a speck that tints less than half a pixel: gone as far as any eye can tell.
                if (pixels * pixels * Math.Clamp(color.A, 0f, 1f) < FaintSparkPixels)
                {
                    FaintSparks++;
                    continue;
                }
                var eye = Vector3.Transform(seen.Eye - p.Position, Quaternion.Conjugate(spin));
                mesh = pixels < SmallSparkPixels
                    ? MeshTable.SmallSparkFaces(MeshData.TetrahedronFacesSeenFrom(eye / size))
                    : MeshTable.SparkCorner((eye.X >= 0 ? 1 : 0) | (eye.Y >= 0 ? 2 : 0) | (eye.Z >= 0 ? 4 : 0), BroadFaces(eye, pixels));
            }
            Sparks.AddShape(Shape(mesh), Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(p.Position), color);
            SparkCount++;
        }
    }

    /// <summary>
    /// The faces of a cube spark <paramref name="pixels"/> across, seen from <paramref name="eye"/> (in its
    /// own space), that show at least <see cref="SliverPixels"/> wide, as bits by the axis each lies across
    /// (see <see cref="MeshTable.SparkCorner"/>). A face turned at an angle whose cosine is c to the eye
    /// shows c times the cube's size across; the broadest face is always kept.
    /// </summary>
    internal int BroadFaces(Vector3 eye, float pixels)
    {
        var across = Vector3.Abs(Vector3.Normalize(eye)) * pixels;
        var axes = (across.X >= SliverPixels ? 1 : 0) | (across.Y >= SliverPixels ? 2 : 0) | (across.Z >= SliverPixels ? 4 : 0);
        if (axes == 0) axes = across.X >= across.Y && across.X >= across.Z ? 1 : across.Y >= across.Z ? 2 : 4;
        SliverFaces += 3 - BitOperations.PopCount((uint)axes);
        return axes;
    }

    /// <summary>A tumble that differs from particle to particle without storing one: particle <paramref name="index"/> of its effect.</summary>
    internal static Quaternion Spin(in Particle p, int index) => Quaternion.CreateFromYawPitchRoll(p.Age * 4f + index * 1.7f, p.Age * 3f + index * 0.9f, 0f);

    private static MeshData Shape(int mesh) => shapes[mesh] ??= MeshTable.Builds[mesh]();
}
