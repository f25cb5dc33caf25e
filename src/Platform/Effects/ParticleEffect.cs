using System.Buffers;
using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Throws small particles from its object: a <see cref="Burst"/> at once when it plays, and
/// <see cref="Rate"/> a second after that while it emits (for <see cref="Duration"/> seconds, or
/// without end when it loops). Particles live in world space, fly at <see cref="Speed"/> under
/// <see cref="Gravity"/>, and shrink from <see cref="Size"/> and fade from <see cref="Color"/> to
/// <see cref="EndColor"/> over their <see cref="Lifetime"/>. It steps in the update, on scaled time;
/// the window draws the particles, headless runs keep the same state.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const int MaxParticles = 512;

    [Setting]
    public bool Loop;

    [Setting]
    public bool PlayOnAwake = true;

    /// <summary>Seconds a run that does not loop keeps emitting at <see cref="Rate"/>.</summary>
    [Setting(Min = 0, Max = 600)]
    public float Duration = 1f;

    /// <summary>Particles a second while emitting.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public float Rate;

    /// <summary>Particles thrown at once when the effect plays.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public int Burst = 20;

    /// <summary>Seconds each particle lives.</summary>
    [Setting(Min = 0.01, Max = 60)]
    public float Lifetime = 0.8f;

    /// <summary>Starting speed of each particle, units per second.</summary>
    [Setting(Min = 0, Max = 1000)]
    public float Speed = 5f;

    /// <summary>Edge of a particle at its birth; it shrinks to <see cref="EndSize"/>.</summary>
    [Setting(Min = 0, Max = 100)]
    public float Size = 0.3f;

    [Setting(Min = 0, Max = 100)]
    public float EndSize;

    /// <summary>Downward pull on the particles, units per second squared.</summary>
    [Setting(Min = -1000, Max = 1000)]
    public float Gravity = 9.81f;

    [Setting]
    public Rgba Color = new(1f, 0.8f, 0.3f);

    [Setting]
    public Rgba EndColor = new(0.3f, 0.3f, 0.3f, 0f);

    /// <summary>The way particles leave, in the object's local space; zero throws them every way.</summary>
    [Setting]
    public Vector3 Direction;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>.</summary>
    [Setting(Min = 0, Max = 180)]
    public float Spread = 30f;

    /// <summary>Destroys the object once a run that does not loop has ended and its last particle died.</summary>
    [Setting]
    public bool DestroyWhenDone;

    private Particle[] particles = [];
    private int count;

    // Particles emitted since the last step start from the emitter's place when they first step, not where
    // it stood at the call: an effect switched on before it is moved (a pooled burst playing on awake,
    // then placed) would otherwise throw its burst where it stood before. -1 when none waits.
    private int unsteppedFrom = -1;
    private Vector3 unsteppedOrigin;
    private float elapsed;
    private float pending;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a run that does not loop has ended and its particles died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while it adds new particles.</summary>
    public bool IsEmitting => IsPlaying && (Loop || elapsed < Duration);

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a run: throws the burst and starts emitting at the rate.</summary>
    public void Play()
    {
        IsPlaying = true;
        elapsed = 0f;
        pending = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; the particles in the air live out their time.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        count = 0;
        unsteppedFrom = -1;
    }

    protected override void OnEnable()
    {
        Engine.Effects.Particles.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        Clear();
        GameObject.Engine?.Effects.Particles.Remove(this);
    }

    protected override void OnDestroy()
    {
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        particles = [];
        Clear();
    }

    protected override void OnUpdate()
    {
        // An idle effect (a car's boost between boosts) has nothing to age or emit.
        if (count == 0 && !IsPlaying) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        MoveUnsteppedTo(Transform.Position);
        unsteppedFrom = -1;
        AgeParticles(dt);
        if (!IsPlaying) return;
        if (IsEmitting && Rate > 0f)
        {
            // Emission time is the part of this frame that lies inside the run.
            var emitting = Loop ? dt : Math.Min(dt, Duration - elapsed);
            pending += Rate * emitting;
            var whole = (int)pending;
            pending -= whole;
            Emit(whole);
        }
        elapsed += dt;
        if (!Loop && elapsed >= Duration && count == 0)
        {
            IsPlaying = false;
            if (DestroyWhenDone) Destroy(GameObject);
        }
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            particles[kept++] = p;
        }
        count = kept;
    }

    private void Emit(int amount)
    {
        if (amount <= 0) return;
        amount = Math.Min(amount, MaxParticles - count);
        if (amount <= 0) return;
        if (particles.Length < count + amount) Grow(count + amount);
        var random = Engine.Effects.Random;
        var origin = Transform.Position;
        MoveUnsteppedTo(origin);
        if (unsteppedFrom < 0) (unsteppedFrom, unsteppedOrigin) = (count, origin);
        var axis = Direction == Vector3.Zero ? Vector3.Zero : Transform.TransformDirection(Vector3.Normalize(Direction));
        for (var i = 0; i < amount; i++)
        {
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = RandomDirection(random, axis) * Speed * random.Range(0.6f, 1f),
                Lifetime = Lifetime * random.Range(0.7f, 1f),
            };
        }
    }

    /// <summary>
    /// Room for at least <paramref name="needed"/> particles. The first buffer is rented at once for as
    /// many as the effect holds at its fullest (the burst and a lifetime of its rate), so it is not
    /// outgrown step by step with a copy left behind each time; it goes back to the pool with the effect.
    /// </summary>
    private void Grow(int needed)
    {
        var fullest = Burst + (int)MathF.Ceiling(Rate * Lifetime) + 1;
        var grown = ArrayPool<Particle>.Shared.Rent(Math.Min(MaxParticles, Math.Max(needed, Math.Max(fullest, particles.Length * 2))));
        particles.AsSpan(0, count).CopyTo(grown);
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        particles = grown;
    }

    private void MoveUnsteppedTo(Vector3 origin)
    {
        if (unsteppedFrom < 0 || origin == unsteppedOrigin) return;
        var shift = origin - unsteppedOrigin;
        for (var i = unsteppedFrom; i < count; i++) particles[i].Position += shift;
        unsteppedOrigin = origin;
    }

    private Vector3 RandomDirection(GameRandom random, Vector3 axis)
    {
        // A uniform point on the sphere, or on the cap of the cone around the axis.
        var minCos = axis == Vector3.Zero ? -1f : MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        var z = random.Range(minCos, 1f);
        var angle = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        if (axis == Vector3.Zero) return local;
        var rotation = FromZTo(axis);
        return Vector3.Transform(local, rotation);
    }

    private static Quaternion FromZTo(Vector3 axis)
    {
        var dot = Vector3.Dot(Vector3.UnitZ, axis);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var cross = Vector3.Cross(Vector3.UnitZ, axis);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
