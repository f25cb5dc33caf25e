/*
 * Runs particle effects in a real engine at a fixed step and checks how many particles live, when
 * playing ends and what becomes of the object. The Effect helper configures a template and clones
 * it into the engine, so the tests follow the path of an effect spawned in play. The expected
 * counts follow from rate, lifetime and number of frames, so a change to Step changes them too.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// Twenty frames of this length make one second.
    /// </summary>
    private const float Step = 0.05f;

    private readonly Engine engine = TestEngine.Create();

    /// <summary>
    /// The values are set on the template before it is cloned, so an effect that plays on awake
    /// already has its burst and lifetime when the clone wakes.
    /// </summary>
    private ParticleEffect Effect(Action<ParticleEffect> setup)
    {
        var template = new GameObject("Sparks");
        setup(template.AddComponent<ParticleEffect>());
        return engine.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity).GetComponent<ParticleEffect>()!;
    }

    [Fact]
    public void BurstClonedAtAPoint_PlaysOnceThenStops_AndTheObjectStays()
    {
        var burst = Effect(e => { e.Burst = 12; e.Lifetime = 0.5f; e.Duration = 0.2f; e.Gravity = 10f; });
        Assert.True(burst.IsPlaying);
        // The burst is out as soon as the clone exists, before any frame has run.
        Assert.Equal(12, burst.ParticleCount);
        engine.RunFrames(2, Step);
        Assert.All(burst.Particles.ToArray(), p => Assert.NotEqual(new Vector3(0, 5, 0), p.Position));
        // With the two frames above this makes 1.1 seconds, past the 0.2 of duration plus 0.5 of
        // lifetime.
        engine.RunFrames(20, Step);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.ParticleCount);
        Assert.True(burst.GameObject.IsAlive);
        Assert.Contains(burst, engine.Effects.Particles.Items);
    }

    [Fact]
    public void BurstThatDestroysWhenDone_RemovesItsObject()
    {
        var burst = Effect(e => { e.Lifetime = 0.3f; e.Duration = 0.1f; e.DestroyWhenDone = true; });
        engine.RunFrames(20, Step);
        Assert.False(burst.GameObject.IsAlive);
        Assert.Empty(engine.Effects.Particles.Items);
    }

    [Fact]
    public void LoopingEmitter_EmitsAtItsRateUntilStopped_ThenItsParticlesDieOut()
    {
        // The lifetime of 10 seconds keeps particles from dying while they are counted, so the
        // count equals the number emitted.
        var emitter = Effect(e => { e.Loop = true; e.Burst = 0; e.Rate = 40f; e.Lifetime = 10f; e.PlayOnAwake = false; });
        Assert.False(emitter.IsPlaying);
        engine.RunFrames(10, Step);
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        engine.RunFrames(20, Step); // one second
        // 40 per second at 0.05 seconds is 2 a frame, and 20 frames give 40.
        Assert.Equal(40, emitter.ParticleCount);
        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        engine.RunFrames(20, Step);
        Assert.Equal(40, emitter.ParticleCount); // no new ones, the old ones live on
        emitter.Lifetime = 0f;
        // 220 frames are 11 seconds, longer than the 10 the particles were emitted with.
        engine.RunFrames(220, Step);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void ConeEmitter_ThrowsAlongItsObjectsDirection()
    {
        var jet = Effect(e => { e.Direction = Vector3.UnitZ; e.Spread = 10f; e.Gravity = 0f; e.Burst = 30; });
        jet.Transform.Rotation = MathUtil.Euler(0, 90, 0); // its local +z now points to world +x
        // The clone already threw a burst of 30 on waking, before it was turned; this second burst
        // uses the new rotation.
        jet.Play();
        // Skips the first 30, thrown along the old direction. The cosine of the 10 degree spread
        // is about 0.985, so directions inside the cone pass 0.98.
        foreach (var p in jet.Particles[30..]) Assert.True(Vector3.Normalize(p.Velocity).X > 0.98f);
    }
}
