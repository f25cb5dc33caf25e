using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>Many level loads in a row, through the game's own scene-end path, on the shipped level data.</summary>
public sealed class SceneLoadSoakTests
{
    private const int Loads = 1_000;
    private const int CheckEvery = 100;

    [Fact]
    public void ThousandLevelLoads_LeaveNoStaleSubscriber_AndNoGrowingMemory()
    {
        var engine = TestEngine.Create();
        engine.Log.Capacity = 100;
        engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly);
        engine.Scenes.WaitForBackgroundLoads = true;
        try
        {
            engine.Scenes.LoadSceneNow(SceneSystem.FirstLevelBuildIndex);
            long memoryAtFirstCheck = 0;
            long memoryAtLastCheck = 0;
            // Checked and emptied every hundred loads, so the test's own bookkeeping does not grow the heap.
            var unloaded = new List<WeakReference<GameObject>>();
            for (var load = 1; load <= Loads; load++)
            {
                PreferenceManager.SetCurrentLevel(load);
                var before = engine.Scenes.LoadCount;
                unloaded.AddRange(engine.Scene.Roots.Select(root => new WeakReference<GameObject>(root)));
                EventManager.SceneEndEvent();
                engine.Step(Clock.NominalFrame);
                Assert.Equal(before + 1, engine.Scenes.LoadCount);
                AssertEverySubscriberIsLive(load);
                if (load % CheckEvery != 0) continue;

                engine.Step(Clock.NominalFrame); // stopped routines are let go in the next frame's routine pass
                var memory = Memory.Settled();
                // Nothing may hold on to the objects of an unloaded scene, so the collector takes them all.
                Assert.DoesNotContain(unloaded, reference => reference.TryGetTarget(out _));
                unloaded.Clear();
                if (load == CheckEvery) memoryAtFirstCheck = memory;
                memoryAtLastCheck = memory;
            }
            Assert.True(memoryAtLastCheck <= memoryAtFirstCheck * 1.1,
                $"managed memory grew from {memoryAtFirstCheck / 1024} KiB after load {CheckEvery} to {memoryAtLastCheck / 1024} KiB after load {Loads}");
            Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    private static void AssertEverySubscriberIsLive(int load)
    {
        foreach (var (name, broadcast) in GameEventList.All)
        {
            foreach (var subscriber in broadcast.Subscribers)
            {
                if (subscriber.Target is Component component)
                {
                    Assert.True(component.IsAlive, $"after load {load}, {name} still calls {component.GetType().Name} of an unloaded scene");
                }
            }
        }
    }
}
