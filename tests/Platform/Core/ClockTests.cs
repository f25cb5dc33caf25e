namespace Packdrift.Platform.Tests;

public sealed class ClockTests
{
    /// <summary>Writes down, for each physics step and each update, the frame number and the step length it read.</summary>
    private sealed class TimeProbe : Component
    {
        public List<(int Frame, float Delta)> PhysicsSteps { get; } = [];

        public List<float> Updates { get; } = [];

        protected override void OnPhysicsStep() => PhysicsSteps.Add((Time.FrameCount, Time.DeltaTime));

        protected override void OnUpdate() => Updates.Add(Time.DeltaTime);
    }

    private static (Engine, TimeProbe) ProbeScene()
    {
        var engine = TestEngine.Create();
        var probe = engine.CreateObject("Probe").AddComponent<TimeProbe>();
        engine.Step(0f);
        probe.Updates.Clear();
        return (engine, probe);
    }

    [Theory]
    // Frame length, time scale: physics steps expected over six frames.
    [InlineData(Clock.NominalFrame, 1f, 5)]   // 0.1 s of 0.02 s steps
    [InlineData(0.04f, 1f, 12)]     // two steps a frame
    [InlineData(Clock.NominalFrame, 0.5f, 2)] // half speed: 0.05 s of game time
    [InlineData(Clock.NominalFrame, 0f, 0)]   // paused
    [InlineData(2f, 1f, 30)]        // a stalled frame counts as a tenth of a second at most: 0.6 s in all
    public void PhysicsSteps_FollowScaledTime(float frame, float scale, int expectedSteps)
    {
        var (engine, probe) = ProbeScene();
        engine.Time.TimeScale = scale;
        var unscaledBefore = engine.Time.UnscaledTime;

        engine.RunFrames(6, frame);

        Assert.Equal(expectedSteps, probe.PhysicsSteps.Count);
        Assert.All(probe.Updates, d => Assert.Equal(Math.Min(frame, 0.1f) * scale, d, 1e-6f));
        Assert.Equal(6 * Math.Min(frame, 0.1f), engine.Time.UnscaledTime - unscaledBefore, 1e-4);
    }

    [Fact]
    public void DeltaTime_InsideAPhysicsStep_IsTheStepLength()
    {
        var (engine, probe) = ProbeScene();

        engine.RunFrames(3, 0.05f);

        Assert.NotEmpty(probe.PhysicsSteps);
        Assert.All(probe.PhysicsSteps, s => Assert.Equal(0.02f, s.Delta));
        Assert.All(probe.Updates, d => Assert.Equal(0.05f, d, 1e-6f));
        Assert.False(engine.Time.InFixedStep);
    }
}
