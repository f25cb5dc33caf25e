/*
 * Makes handlers throw on three paths, a pointer press, a button click and a trigger enter, and
 * checks what still runs afterwards. In each test something that throws is added ahead of
 * something that records, so the record shows whether the engine got past the failure, and the
 * engine's log shows which component and object it blamed. The update count on Heard shows that
 * the frames went on as well.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>A component that throws from a handler is logged with its object's path, and the others and the frame go on.</summary>
public sealed class GuardedCallTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly ScriptedInput input = new();

    public GuardedCallTests() => engine.Input.Source = input.ScreenSize(new Vector2(1280, 720));

    [Fact]
    public void PointerDown_ThatThrows_IsLogged_AndTheNextComponentStillHearsThePress()
    {
        var camera = engine.CreateObject("Camera");
        // From z = -10 the ray through the middle of the 1280 by 720 screen runs along z and meets
        // the crate, which spans -1 to 1 on each axis.
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var box = engine.CreateObject("Crate", engine.CreateObject("Arena").Transform);
        box.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 2));
        box.AddComponent<Thrower>();
        var heard = box.AddComponent<Heard>();
        engine.Step(Clock.NominalFrame);

        input.PointerDown(new Vector2(640, 360));
        engine.Step(Clock.NominalFrame);
        input.PointerUp();
        engine.Step(Clock.NominalFrame);

        Assert.Equal(["pointer-down"], heard.Calls);
        AssertLogged("Thrower on '/Arena/Crate' failed in its pointer-down step");
        // One update for each of the three frames, including the one in which the press handler
        // threw.
        Assert.Equal(3, heard.Updates);
    }

    [Fact]
    public void ClickHandlers_ThatThrow_AreLogged_AndTheOtherHandlersStillRun()
    {
        var target = engine.CreateObject("Menu");
        target.AddComponent<Thrower>();
        var obj = engine.CreateObject("Play", target.Transform);
        // This call is bound by method name to a component on the Menu object, so its failure is
        // logged under Thrower on '/Menu', while a throwing listener is logged under the button's
        // own path.
        var button = obj.AddComponent<Button>(b => b.OnClick = [new ButtonCall { Target = target, Method = nameof(Thrower.Explode) }]);
        var clicks = new List<string>();
        button.AddListener(() => throw new InvalidOperationException("boom"));
        button.AddListener(() => clicks.Add("second listener"));
        engine.Step(Clock.NominalFrame);

        button.Click();
        engine.Step(Clock.NominalFrame);

        Assert.Equal(["second listener"], clicks);
        AssertLogged("Thrower on '/Menu' failed in its click step");
        AssertLogged("Button on '/Menu/Play' failed in its click step");
    }

    [Fact]
    public void TriggerEnter_ThatThrows_IsLogged_AndTheOtherComponentStillHearsTheEnter()
    {
        var pickup = engine.CreateObject("Pickup");
        pickup.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        pickup.AddComponent<Thrower>();
        var heard = pickup.AddComponent<Heard>();
        var car = PhysicsScene.Box(engine, new Vector3(0, 0, 0), name: "Car");
        // Without gravity the car stays overlapping the trigger at the origin, so three steps give
        // a single enter.
        car.UseGravity = false;

        PhysicsScene.Steps(engine, 3);

        Assert.Equal(["trigger Car"], heard.Calls);
        AssertLogged("Thrower on '/Pickup' failed in its trigger step");
        Assert.Equal(3, heard.Updates);
    }

    /// <summary>
    /// The throws here share one exception type and text, so callers pass only the part up to the
    /// step name. Matching just the start of the message leaves whatever follows the exception text
    /// free to vary.
    /// </summary>
    private void AssertLogged(string start) =>
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(start + ": System.InvalidOperationException: boom", StringComparison.Ordinal));

    private sealed class Thrower : Component
    {
        public void Explode() => throw new InvalidOperationException("boom");

        protected override void OnPointerDown() => throw new InvalidOperationException("boom");

        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    private sealed class Heard : Component
    {
        public List<string> Calls { get; } = [];

        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;

        protected override void OnPointerDown() => Calls.Add("pointer-down");

        protected override void OnTriggerEnter(Collider other) => Calls.Add($"trigger {other.GameObject.Name}");
    }
}
