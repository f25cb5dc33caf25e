/*
 * Steps a small engine by hand and checks the order in which components are created, enabled,
 * started, updated, disabled and destroyed. Where order matters, Recorder components write
 * labelled steps into a list that the test also holds, so the order between two components shows
 * as well as the order within one. SetActive acts at once, while Destroy only marks an object,
 * which stays alive until the Step or Quit that follows has run. A test therefore has to step the
 * engine before it can expect a destroyed object to be gone.
 */
namespace Packdrift.Platform.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Steps_RunInOrder_FromCreationToDestruction()
    {
        var engine = TestEngine.Create();
        var steps = new List<string>();
        var obj = engine.CreateObject("A");
        // The callback runs before the component's creation step, so the list and label are
        // already in place when "a.create" is recorded.
        obj.AddComponent<Recorder>(r => { r.Steps = steps; r.Label = "a"; });
        engine.Step(Clock.NominalFrame);
        engine.Destroy(obj);
        Assert.True(obj.IsAlive); // destruction waits for the end of the frame
        engine.Step(Clock.NominalFrame);
        Assert.False(obj.IsAlive);
        // Once asked to go, an object gets no further steps before its disable and destroy.
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.disable", "a.destroy"], steps);
    }

    [Fact]
    public void Deactivation_IsImmediate_AndStopsRoutines()
    {
        var engine = TestEngine.Create();
        var steps = new List<string>();
        var parent = engine.CreateObject("Parent");
        var child = engine.CreateObject("Child", parent.Transform);
        var recorder = child.AddComponent<Recorder>(r => { r.Steps = steps; r.Label = "c"; });
        var ticks = 0;
        // The routine never ends by itself, so only the engine can stop the count from growing.
        IEnumerator<Wait?> Count()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
        var handle = recorder.StartRoutine(Count());
        engine.Step(Clock.NominalFrame);
        parent.SetActive(false);
        // No Step comes between the switch and this check: the disable has to happen inside
        // SetActive, and reach the child through its parent.
        Assert.Equal("c.disable", steps[^1]);
        Assert.False(handle.IsRunning);
        var ticksWhenOff = ticks;
        engine.RunFrames(3);
        Assert.Equal(ticksWhenOff, ticks);
        parent.SetActive(true);
        Assert.Equal("c.enable", steps[^1]);
        // Skip(1) passes over the one creation at the head of the list, so a second creation
        // caused by switching back on would be found.
        Assert.DoesNotContain("c.create", steps.Skip(1));
    }

    [Fact]
    public void ComponentAddedDuringPlay_StartsBeforeItsFirstUpdate()
    {
        var engine = TestEngine.Create();
        var steps = new List<string>();
        var spawner = engine.CreateObject("Spawner");
        spawner.AddComponent<Recorder>(r =>
        {
            r.Steps = steps;
            r.Label = "s";
            r.OnUpdated = self =>
            {
                // The frame check makes the spawn happen once, from inside another component's
                // update, while the engine is busy with its components.
                if (engine.Time.FrameCount == 2) engine.CreateObject("New").AddComponent<Recorder>(n => { n.Steps = steps; n.Label = "n"; });
            };
        });
        engine.RunFrames(3);
        var created = steps.IndexOf("n.create");
        // A missing entry gives -1, which Skip would treat as skipping nothing, so the index is
        // checked first.
        Assert.True(created > 0);
        Assert.Equal(["n.create", "n.enable", "n.start", "s.update", "n.update"], steps.Skip(created).Take(5));
    }

    [Fact]
    public void SwitchingOn_StartsAChildThatAnEarlierSiblingMovedOut_AndTheSwitchCompletes()
    {
        var engine = TestEngine.Create();
        var steps = new List<string>();
        var parent = engine.CreateObject("Parent");
        // With the parent off, the children's components are added but not yet created; both
        // creations wait for the switch below.
        parent.SetActive(false);
        var first = engine.CreateObject("First", parent.Transform);
        var second = engine.CreateObject("Second", parent.Transform);
        // The first child's creation takes its sibling out to the top of the scene, as a label that floats free does.
        first.AddComponent<Recorder>(r => { r.Steps = steps; r.Label = "first"; r.OnCreated = _ => second.Transform.SetParent(null); });
        second.AddComponent<Recorder>(r => { r.Steps = steps; r.Label = "second"; });
        parent.SetActive(true);
        Assert.Null(second.Transform.Parent);
        // The second child leaves the parent while the parent is being switched on. It must still
        // be created and enabled, once, after its sibling.
        Assert.Equal(["first.create", "first.enable", "second.create", "second.enable"], steps);
    }

    [Fact]
    public void DestroyedObject_CountsAsEmpty_ForItsComponentsToo()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("A");
        var recorder = obj.AddComponent<Recorder>();
        engine.Destroy(obj);
        Assert.Same(recorder, recorder.Alive()); // still there until the frame ends
        engine.Step(Clock.NominalFrame);
        // The C# references are still held here, so Alive is what turns a destroyed object,
        // component or transform into null.
        Assert.Null(recorder.Alive());
        Assert.Null(obj.Alive());
        Assert.Null(obj.Transform.Alive());
        Assert.Null(engine.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Quit_RunsQuitSteps_AndTheDestructionsTheyAsk()
    {
        var engine = TestEngine.Create();
        var quitter = engine.CreateObject("Q").AddComponent<SelfDestroyingOnQuit>();
        // No Step follows, so Quit itself has to carry out the destruction that OnQuit asks for.
        engine.Quit();
        Assert.True(engine.QuitRequested);
        Assert.False(quitter.IsAlive);
    }

    [Fact]
    public void StepThatThrows_IsLogged_AndTheFrameGoesOn()
    {
        var engine = TestEngine.Create();
        var steps = new List<string>();
        engine.CreateObject("Bad").AddComponent<Recorder>(r => { r.Label = "bad"; r.OnStarted = _ => throw new InvalidOperationException("boom"); });
        engine.CreateObject("Good").AddComponent<Recorder>(r => { r.Steps = steps; r.Label = "good"; });
        engine.Step(Clock.NominalFrame);
        Assert.Contains("good.update", steps);
        // Exactly one error is expected: a failed start is reported once, with the object's path
        // and the exception's text.
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("/Bad", error.Message);
        Assert.Contains("boom", error.Message);
    }

    private sealed class SelfDestroyingOnQuit : Component
    {
        protected override void OnQuit() => Destroy(GameObject);
    }
}
