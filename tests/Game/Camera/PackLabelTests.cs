using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The label over a pack: its count, its colour, where it sits and the "+N" texts that rise from it.</summary>
public sealed class PackLabelTests : IDisposable
{
    private const float Interval = 0.5f;
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>A pack of <paramref name="cars"/> with the game's label template on its root, keeping <paramref name="pool"/> texts of its pool.</summary>
    private (GroupController Pack, LookAtCamera Label) Labelled(int cars, int pool = 6, bool showFloating = true, CarType model = CarType.blue)
    {
        var pack = arena.Pack("Pack", cars, Vector3.Zero, Faction.Enemy, model);
        var label = arena.Engine.Instantiate(arena.Loader.Template("PackLabel"), pack.Transform).GetComponent<LookAtCamera>()!;
        SettingFields.Set(label, "_floatingTexts", Texts(label).Take(pool).ToArray());
        SettingFields.Set(label, "_textSpawnInterval", Interval);
        SettingFields.Set(label, "_showFloatingText", showFloating);
        return (pack, label);
    }

    private static Transform[] Texts(LookAtCamera label) => label.Transform.Find("Gains")!.Children.ToArray();

    private static string CountText(LookAtCamera label) => label.Transform.Find("Badge/Count")!.GameObject.GetComponent<TextLabel>()!.Text;

    /// <summary>Runs <paramref name="seconds"/> and gives the texts that came up meanwhile, in order.</summary>
    private List<string> Rising(LookAtCamera label, float seconds)
    {
        var pool = (Transform[])typeof(LookAtCamera).GetField("_floatingTexts", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(label)!;
        var wasUp = pool.Select(t => t.GameObject.ActiveSelf).ToArray();
        var risen = new List<string>();
        for (var elapsed = 0f; elapsed < seconds - 1e-4f; elapsed += GameScene.Step)
        {
            arena.Scene.Steps();
            for (var i = 0; i < pool.Length; i++)
            {
                var up = pool[i].GameObject.ActiveSelf;
                if (up && !wasUp[i]) risen.Add(pool[i].GameObject.GetComponent<TextLabel>()!.Text);
                wasUp[i] = up;
            }
        }
        return risen;
    }

    private static void Lose(GroupController pack, int cars)
    {
        for (var i = 0; i < cars; i++)
        {
            var car = pack.Controller().Sockets.Select(s => s.Member.Alive()).Last(m => m is not null)!;
            pack.Controller().DestroyMember(car);
        }
    }

    [Theory]
    [InlineData(3, 0, "+3")] // 5 to 8 within one interval: one text for the whole gain
    [InlineData(3, 2, "+1")] // 5 to 8 and back to 6: the net gain
    [InlineData(0, 2, null)] // 5 to 3: a net loss shows nothing
    public void ChangesWithinOneInterval_NetOut_IntoOneTextOrNone(int gained, int lost, string? shown)
    {
        var (pack, label) = Labelled(5);
        // The first count counts as a gain of the whole pack.
        Assert.Equal(["+5"], Rising(label, 1f));

        pack.Controller().SpawnCar(gained);
        Lose(pack, lost);
        Assert.Equal(shown is null ? [] : [shown], Rising(label, 1f));
        Assert.Equal((5 + gained - lost).ToString(), CountText(label));

        // Whatever came before, the next gain is counted from the count now.
        pack.Controller().SpawnCar(1);
        Assert.Equal(["+1"], Rising(label, 1f));
    }

    [Fact]
    public void AGainWhileEveryTextIsBusy_IsLost_NeitherShownLaterNorAddedToTheNext()
    {
        var (pack, label) = Labelled(5, pool: 1);
        Assert.Equal(["+5"], Rising(label, Interval));
        pack.Controller().SpawnCar(2);
        // The one text rises for a second and rests for one more; the +2 finds it busy.
        Assert.Empty(Rising(label, 2.5f));
        Assert.Equal(0, label.PendingGain);

        pack.Controller().SpawnCar(1);
        Assert.Equal(["+1"], Rising(label, 1f));
    }

    [Fact]
    public void ARisingText_GoesUpFromItsPlace_ThenJumpsBackAndIsFreedTwoSecondsOn()
    {
        var (_, label) = Labelled(5, pool: 1);
        var text = Texts(label)[0];
        var home = text.LocalPosition;
        Assert.Equal(["+5"], Rising(label, GameScene.Step));
        Rising(label, 1f);
        var risen = text.LocalPosition;
        Assert.InRange(risen.X - home.X, -15, 14);
        Assert.InRange(risen.Y - home.Y, 20, 59);
        Assert.True(text.GameObject.ActiveSelf);

        Rising(label, 1.1f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(home, text.LocalPosition);
    }

    [Fact]
    public void WithFloatingTextsOff_TheCountStillShows_ButNothingRisesOrBuildsUp()
    {
        var (pack, label) = Labelled(5, showFloating: false);
        Assert.Empty(Rising(label, 0.2f));
        pack.Controller().SpawnCar(2);
        Assert.Empty(Rising(label, 1f));
        Assert.Equal("7", CountText(label));
        Assert.Equal(0, label.PendingGain);
    }

    [Fact]
    public void TheBackground_TakesThePacksColour()
    {
        var (_, label) = Labelled(3, model: CarType.red);
        arena.Scene.Steps();
        Assert.Equal(PackFixture.Red, label.Transform.Find("Badge")!.GameObject.GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(50f, 0f)] // 50 per second over a 0.02 s frame: a full step, exactly on the target
    [InlineData(500f, 0f)]
    [InlineData(10f, 8f)] // a fifth of the way from 10 units off
    public void TheLabel_TrailsItsPackBody(float speed, float left)
    {
        var (pack, label) = Labelled(3);
        SettingFields.Set(label, "_followSpeed", speed);
        arena.Scene.Steps();
        var body = pack.Controller().Transform;
        label.Transform.Position = body.Position + new Vector3(10, 0, 0);
        arena.Scene.Steps();
        if (left == 0f) Assert.Equal(body.Position, label.Transform.Position);
        else Assert.Equal(left, Vector3.Distance(body.Position, label.Transform.Position), 3);
    }

    [Theory]
    [InlineData("scenes/level01.json")]
    [InlineData("scenes/level02.json")]
    [InlineData("scenes/level03.json")]
    public void EveryPackOfTheLevels_CarriesALabelWithItsCountInItsColour_AndAnIndicator(string level)
    {
        using var scene = GameScene.Level(level);
        scene.Steps(5);
        var packs = scene.Engine.FindObjectsOfType<GroupController>();
        Assert.NotEmpty(packs);
        foreach (var pack in packs)
        {
            var label = pack.GetComponentInChildren<LookAtCamera>();
            Assert.NotNull(label);
            Assert.Equal(pack.GetCurrentAmount().ToString(), CountText(label));
            Assert.Equal(pack.GetColor(), label.Transform.Find("Badge")!.GameObject.GetComponent<Image>()!.Color);
            var indicator = pack.Controller().GetComponent<OffScreenIndicator>()!.IndicatorObject!;
            Assert.Same(pack.Controller(), indicator.GetComponent<IndicatorHelper>()!.CarGroupController);
        }
    }
}
