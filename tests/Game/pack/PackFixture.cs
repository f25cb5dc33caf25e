/*
 * Adds ready-made game objects to a GameScene for tests that need a match loop or a standings
 * board without loading assets. Loop and Board build the object tree first, set the components'
 * fields by name through SettingFields, and instantiate last, so the values are in place before
 * the object enters the scene. Callers must use the component that is returned, which is taken
 * from the instantiated object. Kill and Controller work on packs that already exist.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The standings board on a canvas, the match loop and the pack colours, built in code on a <see cref="GameScene"/>.</summary>
internal static class PackFixture
{
    public static readonly Rgba Blue = new(0.2f, 0.4f, 1f, 1f);
    public static readonly Rgba Red = new(0.9f, 0.2f, 0.2f, 1f);

    /// <summary>
    /// Builds a new table per call, with entries for blue and red alone.
    /// </summary>
    public static GroupColorData Colors() => new() { ColorsData = { [CarType.blue] = Blue, [CarType.red] = Red } };

    /// <summary>
    /// The null-forgiving mark checks nothing: a pack without a controller fails at the caller's
    /// first use of the result.
    /// </summary>
    public static CarGroupController Controller(this GroupController pack) => pack.CarGroupController!;

    /// <summary>Takes every car of the pack through its pack controller, as rams and hazards do.</summary>
    public static void Kill(this GroupController pack)
    {
        foreach (var socket in pack.Controller().Sockets)
        {
            // Empty sockets and cars already gone are passed over, so a pack that has lost some
            // cars can be given too.
            if (socket.Member.Alive() is { } car) pack.Controller().DestroyMember(car);
        }
    }

    public static GameLoop Loop(this GameScene scene, float countDown = 60f)
    {
        var obj = new GameObject("GameLoop");
        SettingFields.Set(obj.AddComponent<GameLoop>(), "_countDown", countDown);
        return scene.Engine.Instantiate(obj).GetComponent<GameLoop>()!;
    }

    /// <summary>A canvas with the live board (rows 40 units apart) and a final standings list of <paramref name="places"/> places.</summary>
    public static RankUIHandler Board(this GameScene scene, int places = 6)
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>();
        var board = Widget("Board", canvas.Transform);
        // Has no parent, as it is only the pattern for rows and must not appear on the canvas
        // itself.
        var rowTemplate = Widget("Row", null);
        Widget("PlayerMark", rowTemplate.Transform).SetActive(false);
        Widget("Amount", rowTemplate.Transform).AddComponent<TextLabel>();
        Widget("Name", rowTemplate.Transform).AddComponent<TextLabel>();
        var handler = canvas.AddComponent<RankUIHandler>();
        SettingFields.Set(handler, "_rankRowTemplate", rowTemplate);
        SettingFields.Set(handler, "_rankingParent", board.Transform);
        SettingFields.Set(handler, "_rowStep", 40f);

        var standings = Widget("Standings", canvas.Transform);
        standings.SetActive(false);
        // Both arrays share one index: entry i holds the text and the death mark of the same
        // place, counted from 0.
        var texts = new TextLabel[places];
        var marks = new GameObject[places];
        for (var i = 0; i < places; i++)
        {
            texts[i] = Widget($"Place{i}", standings.Transform).AddComponent<TextLabel>();
            marks[i] = Widget($"Dead{i}", standings.Transform);
            marks[i].SetActive(false);
        }
        var end = canvas.AddComponent<EndGameRank>();
        SettingFields.Set(end, "_rankTexts", texts);
        SettingFields.Set(end, "_deathImages", marks);
        SettingFields.Set(end, "_panel", standings);
        // The final standings component sits on the same canvas object, so a test can reach it
        // from the handler returned here.
        return scene.Engine.Instantiate(canvas).GetComponent<RankUIHandler>()!;
    }

    private static GameObject Widget(string name, Transform? parent)
    {
        var obj = new GameObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.AddComponent<ScreenRect>();
        return obj;
    }
}
