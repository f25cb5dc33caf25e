/*
 * Follows an object from Retire to the end of the frame, where the engine either hands it to a
 * keeper or destroys it. Each test that gets that far steps once first so the components have
 * started, retires the top-level object, steps again and reads the Keeper's list. A Destroy asked
 * between the two overrides the retirement.
 */
namespace Packdrift.Platform.Tests;

/// <summary>Retiring an object: a destruction to everyone until the frame's end, then kept switched off for reuse.</summary>
public sealed class RetireTests
{
    /// <summary>
    /// Records what the engine hands over, so an empty list means that no hand-over has happened.
    /// </summary>
    private sealed class Keeper : IObjectKeeper
    {
        public List<GameObject> Kept { get; } = [];

        public void Keep(GameObject retired) => Kept.Add(retired);
    }

    [Fact]
    public void Retired_IsPendingUntilTheFrameEnds_ThenKeptOff_AndStartsAgainWhenSwitchedOn()
    {
        var engine = TestEngine.Create();
        var steps = new List<string>();
        var obj = engine.CreateObject("A");
        var child = engine.CreateObject("B", obj.Transform);
        var recorder = child.AddComponent<Recorder>(r => { r.Steps = steps; r.Label = "b"; });
        engine.Step(Clock.NominalFrame);
        var keeper = new Keeper();

        engine.Retire(obj, keeper);

        // Only the root was retired, yet the component on its child already counts as pending and
        // inactive.
        Assert.True(recorder.IsPendingDestroy);
        Assert.False(recorder.IsActiveAndEnabled);
        Assert.Empty(keeper.Kept);
        engine.Step(Clock.NominalFrame);
        Assert.Equal([obj], keeper.Kept);
        Assert.True(obj.IsAlive);
        Assert.False(obj.ActiveSelf);
        Assert.False(recorder.IsPendingDestroy);
        // No update in the frame it was retired; switched off instead of destroyed.
        Assert.Equal(["b.create", "b.enable", "b.start", "b.update", "b.disable"], steps);

        // The second life begins with enable and start but no create, so whatever a component must
        // reset for reuse cannot sit in its creation step.
        steps.Clear();
        obj.SetActive(true);
        engine.Step(Clock.NominalFrame);
        Assert.Equal(["b.enable", "b.start", "b.update"], steps);
    }

    [Theory]
    [InlineData("root")]
    [InlineData("child")]
    [InlineData("component")]
    public void DestroyAskedDuringRetirement_DestroysTheWholeObject_AndNothingIsKept(string what)
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("A");
        var child = engine.CreateObject("B", obj.Transform);
        var recorder = child.AddComponent<Recorder>();
        engine.Step(Clock.NominalFrame);
        var keeper = new Keeper();

        engine.Retire(obj, keeper);
        // A name other than "root" and "child" picks the component; even that smallest part takes
        // the whole object with it.
        engine.Destroy(what switch { "root" => obj, "child" => child, _ => recorder });
        engine.Step(Clock.NominalFrame);

        Assert.Empty(keeper.Kept);
        Assert.False(obj.IsAlive);
        Assert.False(recorder.IsAlive);
    }

    [Fact]
    public void OnlyATopLevelObject_CanBeRetired()
    {
        var engine = TestEngine.Create();
        var child = engine.CreateObject("B", engine.CreateObject("A").Transform);

        // The refusal comes from the call itself, not at the end of the frame.
        Assert.Throws<ArgumentException>(() => engine.Retire(child, new Keeper()));
    }
}
