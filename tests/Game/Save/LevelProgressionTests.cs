/*
 * Checks that LevelProgression raises its change event and saves on a write to CurrentLevel, and
 * how it gets its level when enabled. Each test adds the asset through the fixture, which enables
 * it and loads a stored level, then compares the level, the events gathered in raised and the
 * decrypted file.
 */
using Packdrift.Platform;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class LevelProgressionTests : IDisposable
{
    private const string Name = "LevelProgress";

    private readonly SaveFixture fx = new();
    private readonly List<int> raised = [];

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(1, 2)]
    [InlineData(-3, -2)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)] // the top level stays; it never wraps to a negative level
    public void IncreaseLevel_AddsOne_RaisesAndSavesFourBytes(int start, int expected)
    {
        var progress = fx.Add<LevelProgression>(Name);
        progress.CurrentLevel = start;
        // Subscribed after the start level is written, because that write raises the event too and
        // would put start into raised.
        progress.OnCurrentLevelChanged += raised.Add;

        progress.IncreaseLevel();

        Assert.Equal(expected, progress.CurrentLevel);
        Assert.Equal([expected], raised);
        Assert.Equal(BitConverter.GetBytes(expected), fx.ReadPayload(fx.StoredPath(Name)));
    }

    [Fact]
    public void IncreaseLevel_FromDefault_GivesTwo()
    {
        var progress = fx.Add<LevelProgression>(Name);

        progress.IncreaseLevel();

        Assert.Equal(2, progress.CurrentLevel);
        Assert.Equal(BitConverter.GetBytes(2), fx.ReadPayload(fx.StoredPath(Name)));
    }

    [Fact]
    public void CurrentLevel_WrittenWithSameValue_StillRaisesAndSaves()
    {
        var progress = fx.Add<LevelProgression>(Name);
        progress.OnCurrentLevelChanged += raised.Add;

        // 1 is already the level of a fresh asset, so this write changes nothing and still must
        // raise and save.
        progress.CurrentLevel = 1;

        Assert.Equal([1], raised);
        Assert.True(File.Exists(fx.StoredPath(Name)));
    }

    [Theory]
    [InlineData(null, 0, 1)]
    [InlineData(null, 7, 7)]
    [InlineData(-4, 7, -4)] // a stored level is taken as it is
    public void Enable_TakesStoredLevel_OrLevelDataRaisedToOne(int? stored, int levelData, int expected)
    {
        if (stored is { } value) fx.StoreInt(Name, value);

        var progress = fx.Add<LevelProgression>(Name, p =>
        {
            SettingFields.Find(typeof(LevelProgression), "currentLevel")!.SetValue(p, levelData);
            p.OnCurrentLevelChanged += raised.Add;
        });

        Assert.Equal(expected, progress.CurrentLevel);
        // Only a stored level is announced. Level data of 0 becomes 1 without an event, while a
        // stored -4 is kept and raised once.
        Assert.Equal(stored is null ? [] : [expected], raised);
    }
}
