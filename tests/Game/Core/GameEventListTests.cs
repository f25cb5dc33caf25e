/*
 * Uses reflection to hold GameEventList to the public events of EventManager and Actions, first by
 * name and then, for EventManager, by subscribing to the real event and watching the listed one's
 * count.
 */
using System.Reflection;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

public sealed class GameEventListTests
{
    [Fact]
    public void EveryPublicEvent_IsListedOnce_UnderItsOwnName()
    {
        var expected = typeof(EventManager).GetEvents().Select(e => "EventManager." + e.Name)
            .Concat(typeof(Actions).GetFields().Where(f => typeof(IBroadcastEvent).IsAssignableFrom(f.FieldType)).Select(f => "Actions." + f.Name));

        // Both sides are sorted but not made distinct, so a missing, extra or doubled entry fails.
        Assert.Equal(expected.Order(), GameEventList.All.Select(e => e.Name).Order());
    }

    [Fact]
    public void SceneFlowEntries_AreTheEventsBehindTheirNames()
    {
        static void Handler() { }
        foreach (var publicEvent in typeof(EventManager).GetEvents())
        {
            var listed = GameEventList.Named("EventManager." + publicEvent.Name);
            // Compared as a difference, since other subscribers may already be present.
            var before = listed.SubscriberCount;
            publicEvent.AddEventHandler(null, (Action)Handler);
            var during = listed.SubscriberCount;
            publicEvent.RemoveEventHandler(null, (Action)Handler);
            Assert.True(during == before + 1, $"subscribing to EventManager.{publicEvent.Name} did not reach the listed event of that name");
        }
    }
}
