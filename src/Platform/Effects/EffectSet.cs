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

    /// <summary>
    /// The window draws one particle in this many (1 draws all): fewer sparks for a player who wants less
    /// on screen. Only the drawing reads it, so the effects step, and a match plays, the same either way.
    /// </summary>
    public int DrawnOneIn
    {
        get => drawnOneIn;
        set => drawnOneIn = Math.Max(1, value);
    }

    private int drawnOneIn = 1;

    internal GameRandom Random { get; } = new(seed: 7);
}
