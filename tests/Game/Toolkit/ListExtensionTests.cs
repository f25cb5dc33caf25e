/*
 * Checks the list helpers for shuffling, random picks, ordering by distance and reversing. The
 * random tests judge outcomes by probability or by properties that hold for any draw, while the
 * ordering test uses placed transforms with a deliberate tie. The scene supplies the engine whose
 * random source is reseeded and the objects that are placed.
 */
using Packdrift.Platform;
using ZentGames.Utils;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class ListExtensionTests : IDisposable
{
    private readonly GameScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ShuffleList_OfTwoItems_GivesEachOrderHalfTheTime()
    {
        // A fixed seed makes the count the same on each run, so the range below can't fail by
        // chance.
        scene.Engine.Random.Reseed(20240611);
        const int Draws = 20_000;
        var swapped = 0;

        for (var i = 0; i < Draws; i++)
        {
            var list = new List<char> { 'a', 'b' };
            list.ShuffleList();
            if (list[0] == 'b') swapped++;
        }

        // Half of the draws, within five standard deviations (sqrt(n / 4) ≈ 71).
        Assert.InRange(swapped, Draws / 2 - 355, Draws / 2 + 355);
    }

    [Fact]
    public void ShuffleList_KeepsTheItems_AndLeavesShortListsAlone()
    {
        var many = Enumerable.Range(0, 50).ToList();
        var one = new List<int> { 7 };
        var none = new List<int>();

        many.ShuffleList();
        one.ShuffleList();
        none.ShuffleList();

        Assert.Equal(Enumerable.Range(0, 50), many.Order());
        // An even shuffle leaves 50 items in order once in 50! times, so this is no practical
        // risk.
        Assert.NotEqual(Enumerable.Range(0, 50), many);
        Assert.Equal([7], one);
        Assert.Empty(none);
    }

    [Fact]
    public void RemoveRandom_TakesOneItemOut_AndOnAnEmptyListSaysWhy()
    {
        var list = new List<int> { 1, 2, 3 };

        var taken = list.RemoveRandom();

        Assert.Contains(taken, new[] { 1, 2, 3 });
        // The items are distinct, so this shows that the returned item itself was removed.
        Assert.DoesNotContain(taken, list);
        Assert.Equal(2, list.Count);
        var error = Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RemoveRandom());
        Assert.Equal("Cannot remove a random item from an empty list", error.Message);
        // Picking without removing throws a different exception type on an empty list, so callers
        // can't catch both alike.
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().GetRandomItemFromList());
    }

    [Fact]
    public void GetRandomItemFromList_ReachesEveryItem()
    {
        var list = new List<int> { 1, 2, 3 };
        // With even picks, the chance that 200 draws miss one of three items is about 3 ·
        // (2/3)^200.
        var seen = Enumerable.Range(0, 200).Select(_ => list.GetRandomItemFromList()).ToHashSet();

        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Fact]
    public void OrderByDistance_IsNearestFirst_AndKeepsInputOrderForEqualDistances()
    {
        // Distances from the centre are Far 10, East 3, Near 1 and North 3, so East and North tie.
        var center = Placed("Center", new(1, 0, 1));
        var far = Placed("Far", new(1, 0, 11));
        var eastTie = Placed("East", new(4, 0, 1));
        var near = Placed("Near", new(1, 1, 1));
        var northTie = Placed("North", new(1, 0, 4));

        var ordered = new List<Transform> { far, eastTie, near, northTie }.OrderByDistance(center);
        // Same items with the tied pair swapped; only a stable sort lets the result follow.
        var reversed = new List<Transform> { far, northTie, near, eastTie }.OrderByDistance(center);

        Assert.Equal(["Near", "East", "North", "Far"], ordered.Select(t => t.GameObject.Name));
        Assert.Equal(["Near", "North", "East", "Far"], reversed.Select(t => t.GameObject.Name));
        Assert.Equal([far, eastTie, northTie, near], reversed.GetReversedListMembers());
    }

    private Transform Placed(string name, System.Numerics.Vector3 position)
    {
        var obj = scene.Engine.CreateObject(name);
        obj.Transform.Position = position;
        return obj.Transform;
    }
}
