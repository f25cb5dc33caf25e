/*
 * Runs the first level's real scene file and reads the labels that hang on the packs, so the
 * scene's object names and the scripts are tested together. Part finds a piece of one pack's
 * label, and Gauge the player's speed component. The match has not begun when the scene is loaded;
 * tests that need movement or a boost raise the start event first and then run the engine on.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The first level's pack labels: the player's shows its own speed and boost, each rival's its speed against the player's.</summary>
public sealed class SpeedGaugeTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level01.json", tapToStart: false);

    public void Dispose() => scene.Dispose();

    private GroupController[] Packs => scene.Engine.FindObjectsOfType<GroupController>();

    private GroupController Player => Packs.Single(p => p.IsPlayer);

    private static GameObject Part(GroupController pack, string path) => pack.GetComponentInChildren<LookAtCamera>()!.Transform.Find("Badge/" + path)!.GameObject;

    private SpeedGauge Gauge => Player.GetComponentInChildren<SpeedGauge>()!;

    [Fact]
    public void ThePlayersLabel_ShowsItsSpeed_AndEveryRivalsItsSpeedAgainstThePlayers()
    {
        scene.Steps(2);
        Assert.True(Part(Player, "Speed").ActiveSelf);
        Assert.False(Part(Player, "Cue").ActiveSelf);
        var rivals = Packs.Where(p => !p.IsPlayer).ToList();
        Assert.NotEmpty(rivals);
        foreach (var rival in rivals)
        {
            Assert.False(Part(rival, "Speed").ActiveSelf);
            Assert.True(Part(rival, "Cue").ActiveSelf);
            // Before the tap every pack stands still: as fast as the player's, and a ram would cost both.
            Assert.Equal(ImageShape.EqualSign, Part(rival, "Cue/Glyph").GetComponent<Image>()!.Shape);
        }
    }

    [Fact]
    public void TheBar_IsEmptyAtRest_AndFillsAsThePackGathersSpeed()
    {
        scene.Steps(2);
        var fill = Part(Player, "Speed/Track/Fill").GetComponent<ScreenRect>()!;
        Assert.Equal(0f, Gauge.Fill);
        Assert.Equal(0f, fill.Box.Size.Y, 0.01f);

        EventManager.GameStartEvent();
        scene.Engine.RunFor(1.5f, GameScene.Step);
        Assert.InRange(Gauge.Fill, 0.2f, 1f);
        var track = Part(Player, "Speed/Track").GetComponent<ScreenRect>()!;
        // The drawn height must be the fill's share of the track: a fill of 0.5 on a track 40 high
        // is 20 high.
        Assert.Equal(Gauge.Fill * track.Box.Size.Y, fill.Box.Size.Y, 0.01f);
    }

    [Fact]
    public void TheFlare_BurnsFromABoostsStart_ToItsEnd()
    {
        EventManager.GameStartEvent();
        scene.Steps(2);
        var pack = Player.Controller();
        Assert.False(Gauge.IsBoosting);
        pack.OnBoostTriggered.Raise();
        // No step runs between the raise and this check, so the flare has to light in the event
        // itself.
        Assert.True(Part(Player, "Boost").ActiveSelf);
        // Stops 0.1 s short of the boost's end; the 0.2 s run after it lands 0.1 s past.
        scene.Engine.RunFor(pack.BoostTime - 0.1f, GameScene.Step);
        Assert.True(Gauge.IsBoosting);
        scene.Engine.RunFor(0.2f, GameScene.Step);
        Assert.False(Gauge.IsBoosting);

        // Boosts again so that the flare has been lit when the level ends; otherwise finding it
        // off would prove nothing.
        pack.OnBoostTriggered.Raise();
        Actions.OnLevelEnd.Raise(); // the result is up: bar and flare go with the rivals' cues
        scene.Steps();
        Assert.False(Part(Player, "Speed").ActiveSelf);
        Assert.False(Part(Player, "Boost").ActiveSelf);
    }
}
