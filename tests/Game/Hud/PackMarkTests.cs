using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// Each pack's shape: one no other pack of its scene has, the same on its label, its pointer and its board
/// row, kept for the scene, and the same again after a retry.
/// </summary>
public sealed class PackMarkTests
{
    public static TheoryData<string> Levels() =>
        new(Directory.GetFiles(Path.Combine(AssetRoot.Find(), "scenes"), "level*.json").Order().Select(f => "scenes/" + Path.GetFileName(f)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryPackOfALevel_HasAShapeOfItsOwn_OnItsLabelPointerAndRow_AndTheSameAfterARetry(string level)
    {
        using var scene = GameScene.Level(level);
        scene.Steps(3);
        var before = ShownMarks(scene.Engine);
        Assert.Equal(before.Count, before.Values.Distinct().Count());

        var index = Enumerable.Range(0, scene.Engine.Scenes.SceneCount).First(i => scene.Engine.Scenes.ScenePath(i) == level);
        Assert.True(scene.Engine.Scenes.LoadSceneNow(index));
        EventManager.GameStartEvent();
        scene.Steps(3);

        Assert.Equal(before, ShownMarks(scene.Engine));
    }

    [Fact]
    public void PacksOfOneModel_TakeTheNextFreeShapesInSceneOrder_WhoeverAsksFirst_AndKeepThemWhenTheirModelChanges()
    {
        using var arena = new ArenaFixture();
        var packs = Enumerable.Range(0, 3).Select(i => arena.Pack($"Blues {i}", 1, new Vector3(30 * i, 0, 0))).ToArray();
        var red = arena.Pack("Reds", 1, new Vector3(0, 0, 30), model: CarType.red);

        // The last pack asks first: the shapes still go in the scene's order.
        Assert.Equal(ImageShape.Square, packs[2].Mark);
        Assert.Equal(ImageShape.Circle, packs[0].Mark);
        Assert.Equal(ImageShape.Triangle, packs[1].Mark);
        // Red's own shape was taken by a blue pack before it.
        Assert.Equal(ImageShape.Diamond, red.Mark);

        packs[0].Controller().ModelType = CarType.truck;
        arena.Scene.Steps();
        Assert.Equal(ImageShape.Circle, packs[0].Mark);
    }

    [Fact]
    public void MoreThanTwelvePacks_ShareShapesAgain_OnlyOnceEveryShapeIsTaken()
    {
        using var arena = new ArenaFixture();
        var packs = Enumerable.Range(0, PackMarks.Shapes.Count + 1).Select(i => arena.Pack($"Pack {i}", 1, new Vector3(20 * i, 0, 0))).ToArray();

        var marks = packs.Select(p => p.Mark).ToArray();

        Assert.Equal(PackMarks.Shapes, marks.Take(PackMarks.Shapes.Count));
        Assert.Equal(ImageShape.Circle, marks[^1]);
    }

    /// <summary>
    /// Each pack's shape by name, after checking that its label, its pointer (a rival's) and its board row
    /// all draw that shape.
    /// </summary>
    private static Dictionary<string, ImageShape> ShownMarks(Engine engine)
    {
        var marks = new Dictionary<string, ImageShape>();
        var rows = RankUIHandler.Instance!.Rows;
        foreach (var pack in engine.FindObjectsOfType<GroupController>())
        {
            var mark = pack.Mark;
            var label = pack.GetComponentInChildren<LookAtCamera>()!.Transform;
            Assert.Equal(mark, label.Find("Badge/Mark/Shape")!.GameObject.GetComponent<Image>()!.Shape);
            var row = rows.Single(r => r.GroupController == pack).Row;
            Assert.Equal(mark, row.Find("Mark")!.GameObject.GetComponent<Image>()!.Shape);
            if (!pack.IsPlayer)
            {
                var pointer = pack.Controller().GetComponent<OffScreenIndicator>()!.Indicator!.Transform;
                Assert.Equal(mark, pointer.Find("Bubble/Mark")!.GameObject.GetComponent<Image>()!.Shape);
            }
            marks.Add(pack.DisplayName, mark);
        }
        return marks;
    }
}
