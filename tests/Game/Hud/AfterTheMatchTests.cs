using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// The first level once its clock has run out: the cars still roll and collide behind the result screen,
/// but what the screen says of the packs stays as the match ended.
/// </summary>
public sealed class AfterTheMatchTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level01.json", tapToStart: false);

    public AfterTheMatchTests()
    {
        SettingFields.Set(GameLoop.Instance!, "_countDown", 3f);
        EventManager.GameStartEvent();
        scene.Engine.RunFor(1f);
    }

    public void Dispose() => scene.Dispose();

    private GroupController[] Packs => scene.Engine.FindObjectsOfType<GroupController>();

    private static LookAtCamera Label(GroupController pack) => pack.GetComponentInChildren<LookAtCamera>()!;

    private static string LabelCount(GroupController pack) => Label(pack).Transform.Find("Badge/Count")!.GameObject.GetComponent<TextLabel>()!.Text;

    private List<string> FinalStandings() => scene.Engine.FindObjectsOfType<TextLabel>()
        .Where(t => t.GameObject.Transform.Parent?.Parent?.GameObject.Name == "Panel" && t.Text.Contains(" - ", StringComparison.Ordinal))
        .Select(t => t.Text).ToList();

    [Fact]
    public void PackLabels_KeepTheFinalCounts_AsCarsAreStillLostAndGained()
    {
        scene.Engine.RunFor(3 * GameLoop.TimerStepSeconds);
        var final = FinalStandings();
        // The board lists gone packs too: a rival can be taken out in the match's first seconds.
        Assert.Equal(scene.Engine.FindObjectsOfType<GroupController>(includeInactive: true).Length, final.Count);
        var rival = Packs.First(p => !p.IsPlayer && p.GetCurrentAmount() > 0);
        var player = Packs.Single(p => p.IsPlayer);

        rival.Kill();
        player.Controller().SpawnCar(3);
        // A gain after the end is not shown as a "+3" rising from the player's label either.
        Assert.Equal(0, Label(player).CurrentDiff);
        scene.Engine.RunFor(1f);

        Assert.Equal(0, rival.GetCurrentAmount());
        foreach (var pack in Packs) Assert.Contains($"{pack.DisplayName} - {LabelCount(pack)}", final);
    }

    [Fact]
    public void OffScreenArrowsAndSteeringHint_LeaveWithTheMatch_AndStayAway()
    {
        var hint = scene.Engine.Find("UI/Canvas/InGame/Panels/In Game/Hint")!;
        Assert.True(hint.ActiveInHierarchy);
        Assert.Contains(scene.Engine.FindObjectsOfType<OffScreenIndicator>(), w => w.IsShown);

        scene.Engine.RunFor(3 * GameLoop.TimerStepSeconds);
        Assert.True(scene.Engine.Find("UI/Canvas/InGame/Panels/End Game/Win")!.ActiveSelf);
        scene.Engine.RunFor(2f);

        Assert.DoesNotContain(scene.Engine.FindObjectsOfType<OffScreenIndicator>(includeInactive: true), w => w.IsShown);
        Assert.False(hint.ActiveInHierarchy);
    }
}
