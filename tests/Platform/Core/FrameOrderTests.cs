/*
 * Pins down the order in which one engine frame does its work, and how systems and the drawer join
 * it. The order is read from one shared list of strings: the probe system, the stepping component,
 * the drawer and the input source are handed the same list, and each adds its line when the engine
 * calls it. The component types with empty overrides serve only the check of which steps are found
 * for a type.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Inherits overrides just the late step itself, yet is expected on the update list too,
    /// because its base class's override counts. NoSteps overrides OnStart, which is not one of the
    /// frame steps, so it gets None.
    /// </summary>
    [Theory]
    [InlineData(typeof(PhysicsOnly), (int)Lifecycle.Steps.Physics)]
    [InlineData(typeof(UpdateOnly), (int)Lifecycle.Steps.Update)]
    [InlineData(typeof(LateOnly), (int)Lifecycle.Steps.Late)]
    [InlineData(typeof(Inherits), (int)(Lifecycle.Steps.Update | Lifecycle.Steps.Late))]
    [InlineData(typeof(NoSteps), (int)Lifecycle.Steps.None)]
    public void AComponentType_IsOnTheListsOfExactlyTheStepsItOverrides(Type type, int steps) =>
        Assert.Equal((Lifecycle.Steps)steps, Lifecycle.StepsOf(type));

    [Fact]
    public void Systems_RunInTheirStatedOrder_WhateverTheOrderTheyAreAddedIn()
    {
        var engine = TestEngine.Create();
        var added = new Probe([]);
        engine.AddSystem(added);
        // Reading the property is enough to make the physics world, so it comes into being after
        // the probe was added.
        _ = engine.Physics;

        Assert.Equal([typeof(Input), typeof(PointerEvents), typeof(Probe), typeof(CameraRig), typeof(PhysicsWorld)], engine.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void AFrame_SamplesInputBeforeThePhysicsSteps_AndRoutesThePointerAfterThem()
    {
        var engine = TestEngine.Create();
        var seen = new List<string>();
        engine.AddSystem(new Probe(seen));
        engine.Input.Source = new Noting(seen);
        engine.CreateObject("Mover").AddComponent<Stepper>(s => s.Seen = seen);
        engine.UseDrawer(new Drawing(seen));
        // This first frame is run and its lines thrown away, so the list ends up holding one later
        // frame alone. A frame of 0.02 s is as long as one physics step, so exactly one is
        // expected in it.
        engine.Step(0.02f);
        seen.Clear();

        engine.Step(0.02f);

        Assert.Equal(["input sampled", "system begin", "physics step", "system fixed", "system before update", "update", "late update", "system late", "draw", "system end"], seen);
    }

    [Fact]
    public void TheDrawer_IsGivenOnce_AndASecondIsRefused()
    {
        var engine = TestEngine.Create();
        var first = new Drawing([]);
        engine.UseDrawer(first);

        Assert.Throws<InvalidOperationException>(() => engine.UseDrawer(new Drawing([])));
        Assert.Same(first, engine.Drawer);
    }

    [Fact]
    public void ASystemMadeDuringAFrameStep_JoinsTheNextWalk_AndTheFrameGoesOn()
    {
        // A press that misses every button casts a ray, and the first ray cast makes the physics world.
        var engine = TestEngine.Create();
        var input = new ScriptedInput();
        engine.Input.Source = input.ScreenSize(new Vector2(1280, 720));
        engine.CreateObject("Camera").AddComponent<Camera>();
        engine.Step(Clock.NominalFrame);

        input.PointerDown(new Vector2(640, 360));
        // The press makes the physics world while this frame is under way; the next step is the
        // first to begin with it on the list. The count of 3 is the set-up frame, this one and the
        // next.
        engine.Step(Clock.NominalFrame);
        engine.Step(Clock.NominalFrame);

        Assert.IsType<PhysicsWorld>(engine.Systems[^1]);
        Assert.Equal(3, engine.Time.FrameCount);
    }

    private sealed class PhysicsOnly : Component
    {
        protected override void OnPhysicsStep() { }
    }

    private class UpdateOnly : Component
    {
        protected override void OnUpdate() { }
    }

    private sealed class LateOnly : Component
    {
        protected override void OnLateUpdate() { }
    }

    private sealed class Inherits : UpdateOnly
    {
        protected override void OnLateUpdate() { }
    }

    private sealed class NoSteps : Component
    {
        protected override void OnStart() { }
    }

    private sealed class Stepper : Component
    {
        /// <summary>
        /// The test swaps in its own list as the component is added, so these lines fall in
        /// sequence with the others.
        /// </summary>
        public List<string> Seen = [];

        protected override void OnPhysicsStep() => Seen.Add("physics step");

        protected override void OnUpdate() => Seen.Add("update");

        protected override void OnLateUpdate() => Seen.Add("late update");
    }

    private sealed class Probe(List<string> seen) : IEngineSystem
    {
        public void BeginFrame() => seen.Add("system begin");

        public void FixedStep(float deltaTime) => seen.Add("system fixed");

        public void BeforeUpdate() => seen.Add("system before update");

        public void LateUpdate() => seen.Add("system late");

        public void EndFrame() => seen.Add("system end");
    }

    private sealed class Drawing(List<string> seen) : IFrameDrawer
    {
        public void DrawFrame() => seen.Add("draw");
    }

    private sealed class Noting(List<string> seen) : IInputSource
    {
        public void Sample(InputSnapshot snapshot) => seen.Add("input sampled");
    }
}
