/*
 * Covers two ways of waiting: a callback delayed in scaled game time, and a routine wait that ends
 * when a collection's count changes. The delay tests run the engine for a span of seconds and
 * count the calls. The wait is tested both by polling its property directly and by letting the
 * engine drive a routine that yields it.
 */
using Packdrift.Platform;
using ZentGames;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class DelayAndWaitTests : IDisposable
{
    private readonly GameScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FunctionDelayer_CallsOnceAfterScaledDelay_OnTheGameManager()
    {
        scene.Engine.CreateObject("GameManager").AddComponent<GameManager>();
        scene.Steps();
        scene.Engine.Time.TimeScale = 0.5f;
        var calls = 0;

        ZentUtility.FunctionDelayer(() => calls++, 0.5f);
        scene.Engine.RunFor(0.9f);
        Assert.Equal(0, calls); // 0.45 s of scaled time so far

        // Now 1.2 s have run, which is 0.6 s of scaled time and past the 0.5 s delay. The further
        // 2 s would show a second call.
        scene.Engine.RunFor(0.3f);
        scene.Engine.RunFor(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void FunctionDelayer_WithoutGameManager_NeverCalls()
    {
        var called = false;

        // Even a delay of zero needs the GameManager object, and its absence is not logged.
        ZentUtility.FunctionDelayer(() => called = true, 0f);
        scene.Engine.RunFor(1f);

        Assert.False(called);
        Assert.Empty(scene.Engine.Log.Entries);
    }

    [Fact]
    public void WaitForCollectionSizeChange_HoldsWhileCountIsUnchanged_AndMissesAChangeUndoneBetweenChecks()
    {
        var list = new List<int> { 1, 2, 3 };
        var wait = new WaitForCollectionSizeChange(list);

        Assert.True(wait.KeepWaiting);
        list[0] = 9; // same count, other items: still waiting
        Assert.True(wait.KeepWaiting);
        // The count goes 3, 4, 3 between two reads, so the poll has nothing to notice.
        list.Add(4);
        list.RemoveAt(3);
        Assert.True(wait.KeepWaiting);
        list.RemoveAt(0);
        Assert.False(wait.KeepWaiting);
        // The count is now 4, after 2, and still differs from the starting 3.
        list.AddRange([5, 6]);
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void WaitForCollectionSizeChange_ResumesARoutineInTheFrameAfterTheChange()
    {
        var list = new List<string> { "a", "b", "c" };
        var resumed = false;
        IEnumerator<Wait?> Watch()
        {
            yield return new WaitForCollectionSizeChange(list);
            resumed = true;
        }
        var host = scene.Engine.CreateObject("Host").AddComponent<DebugExamples>();
        host.StartRoutine(Watch());

        scene.Engine.RunFrames(3);
        Assert.False(resumed);
        list.Add("d");
        scene.Engine.RunFrames(1);
        Assert.True(resumed);
    }
}
