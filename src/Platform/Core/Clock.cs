namespace Packdrift.Platform;

/// <summary>
/// Frame and physics time. The engine advances it at the start of each frame; scaled time stops
/// when <see cref="TimeScale"/> is 0, unscaled time never does.
/// </summary>
public sealed class Clock
{
    /// <summary>Frames a second the game is made for: the window aims for it unless told otherwise.</summary>
    public const int NominalFrameRate = 60;

    /// <summary>
    /// The frame the game is made for, 1/60 s: the length of every frame where none is measured (headless
    /// runs, the window's counted <c>--frames</c>, the frame after a wait, a replay's end), and of tests'
    /// and benchmarks' frames.
    /// </summary>
    public const float NominalFrame = 1f / NominalFrameRate;

    private float timeScale = 1f;
    private float frameDeltaTime;

    /// <summary>Scaled seconds of the current frame; inside a physics step, the length of that step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDeltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// Longest frame the engine accepts, in unscaled seconds; a longer one (a restored window, a stall)
    /// is cut to this, so the simulation does not jump. The only cap on a frame: runners pass what they measured.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time of the physics step now running (or of the last one).</summary>
    public double FixedTime { get; internal set; }

    public int FrameCount { get; private set; }

    /// <summary>True while the engine runs a physics step, so code shared by both steps reads the right length.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the window aims for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            timeScale = value;
        }
    }

    internal void BeginFrame(float unscaledSeconds)
    {
        var dt = Math.Clamp(unscaledSeconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = dt;
        frameDeltaTime = dt * timeScale;
        UnscaledTime += dt;
        Time += frameDeltaTime;
        FrameCount++;
    }
}
