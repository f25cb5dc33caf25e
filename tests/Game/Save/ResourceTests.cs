/*
 * Checks how Resource keeps its amount within minimum and maximum, and when a change raises
 * OnValueChanged and reaches the disk. Most tests set the fields while the fixture's Add
 * configures the asset, before it is enabled, then act on it and compare the amount, the events in
 * raised and the stored file. Bounds apply to operations, not to loading or to a later change of
 * the maximum.
 */
using Packdrift.Platform;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class ResourceTests : IDisposable
{
    private const string Name = "Coins";

    private readonly SaveFixture fx = new();
    private readonly List<int> raised = [];

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Increase lifts its argument to the minimum first: with minimum 2, 4 increased by -3 gives 4
    /// + 2 = 6, and with minimum 0 it stays 4 but still raises and saves. Decrease does not: 5
    /// decreased by -3 gives 8. Sums beyond the int range stop at the bound instead of wrapping. An
    /// increase at the maximum or a decrease at the minimum does nothing.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int?> Operations => new()
    {
        // operation, minimum, maximum, start, argument, amount afterwards (null: nothing happens)
        { "set", 0, int.MaxValue, 0, -5, 0 },
        { "set", 0, 10, 3, 11, 10 },
        { "set", 0, 10, 3, 3, 3 },
        { "increase", 0, int.MaxValue, 0, 5, 5 },
        { "increase", 0, int.MaxValue, 4, -3, 4 },
        { "increase", 2, 10, 4, -3, 6 },
        { "increase", 0, 10, 8, 50, 10 },
        { "increase", 0, 10, 10, 1, null },
        { "increase", 0, int.MaxValue, int.MaxValue - 1, int.MaxValue, int.MaxValue },
        { "increase", int.MinValue, int.MaxValue, int.MaxValue - 1, int.MaxValue, int.MaxValue },
        { "maximumIncrease", 0, 10, 4, 0, 10 },
        { "maximumIncrease", 0, 10, 10, 0, null },
        { "decrease", 0, 10, 2, 3, 0 },
        { "decrease", 0, 10, 0, 3, null },
        { "decrease", 0, 10, 5, -3, 8 },
        { "decrease", 0, int.MaxValue, 5, int.MinValue, int.MaxValue },
        { "decrease", int.MinValue, 10, int.MinValue + 1, int.MaxValue, int.MinValue },
        { "reset", 3, 10, 7, 0, 3 },
        { "set", 5, 2, 3, 6, 2 }, // crossed bounds: the minimum is tested first, then the maximum; nothing throws
        { "set", 5, 2, 3, 4, 5 },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_ClampsExactly_RaisesAndSaves(string operation, int min, int max, int start, int argument, int? expected)
    {
        var coins = fx.Add<Resource>(Name, r => Configure(r, min, max, start));
        coins.OnValueChanged += raised.Add;

        switch (operation)
        {
            case "set": coins.Amount = argument; break;
            case "increase": coins.Increase(argument); break;
            case "maximumIncrease": coins.MaximumIncrease(); break;
            case "decrease": coins.Decrease(argument); break;
            default: coins.ResetValue(); break;
        }

        if (expected is { } value)
        {
            Assert.Equal(value, coins.Amount);
            Assert.Equal([value], raised);
            Assert.Equal(BitConverter.GetBytes(value), fx.ReadPayload(fx.StoredPath(Name)));
        }
        else
        {
            // Configure writes fields only, so a stored file or an event here could come only from
            // the operation.
            Assert.Equal(start, coins.Amount);
            Assert.Empty(raised);
            Assert.False(File.Exists(fx.StoredPath(Name)));
        }
    }

    [Fact]
    public void StoredAmountOutsideBounds_LoadsUnclamped_AndRaisesOnce()
    {
        fx.StoreInt(Name, -7);

        var coins = fx.Add<Resource>(Name, r =>
        {
            // Bounds, level data and subscription must be in place before Add enables the asset,
            // since loading happens then and its event would otherwise be missed.
            Configure(r, 0, 10, 4);
            r.OnValueChanged += raised.Add;
        });

        Assert.Equal(-7, coins.Amount);
        Assert.Equal([-7], raised);
    }

    [Fact]
    public void Maximum_ChangesNeitherAmountNorFile()
    {
        var coins = fx.Add<Resource>(Name, r => Configure(r, 0, 10, 8));
        coins.OnValueChanged += raised.Add;

        coins.Maximum = 5;

        Assert.Equal(5, coins.Maximum);
        Assert.Equal(8, coins.Amount);
        Assert.Empty(raised);
        Assert.Empty(fx.FilesUnderRoot());
    }

    [Fact]
    public void AmountWrittenBeforeEnable_RaisesButStoresNothing()
    {
        // Built directly and not added to the engine, so it is not enabled and has no place to
        // save to.
        var coins = new Resource { Name = Name };
        coins.OnValueChanged += raised.Add;

        coins.Amount = 4;

        Assert.Equal([4], raised);
        Assert.Empty(fx.FilesUnderRoot());
    }

    [Fact]
    public void Unsubscribe_RemovesMostRecentSubscription()
    {
        var coins = fx.Add<Resource>(Name);
        coins.OnValueChanged += raised.Add;
        coins.OnValueChanged += raised.Add;
        coins.OnValueChanged -= raised.Add;

        coins.Amount = 1;

        Assert.Equal([1], raised);
    }

    /// <summary>
    /// Setting the fields bypasses the Amount property, so nothing is clamped, raised or saved.
    /// That lets a test begin with crossed bounds.
    /// </summary>
    private static void Configure(Resource r, int min, int max, int start)
    {
        // Through the setting fields, as level data binds them.
        SettingFields.Find(typeof(Resource), "minimum")!.SetValue(r, min);
        SettingFields.Find(typeof(Resource), "maximum")!.SetValue(r, max);
        SettingFields.Find(typeof(Resource), "amount")!.SetValue(r, start);
    }
}
