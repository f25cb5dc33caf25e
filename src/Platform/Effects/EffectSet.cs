namespace Packdrift.Platform;

/// <summary>
/// The particle effects, trails and line strips that are enabled now, for the window to draw, and the
/// random source the particles draw from. Effects keep their own source so that how many sparks an
/// explosion throws never changes the match's random sequence.
/// </summary>
public sealed class EffectSet
{
    public ComponentList<ParticleEffect> Particles { get; } = new();

    public ComponentList<Trail> Trails { get; } = new();

    public ComponentList<LineStrip> Lines { get; } = new();

    internal GameRandom Random { get; } = new(seed: 7);
}
