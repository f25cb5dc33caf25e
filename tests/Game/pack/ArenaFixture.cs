using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>
/// Real packs and pickups from the game's own templates, on a <see cref="GameScene"/> with the game's
/// physics layers: a ground, the arena bounds and the joystick that endless pickups wait on.
/// </summary>
internal sealed class ArenaFixture : IDisposable
{
    public ArenaFixture()
    {
        Loader = Scene.Engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly).Loader;
        Scene.Ground();
        Scene.Arena();
        Scene.Engine.CreateObject("Joystick").AddComponent<Joystick>();
    }

    /// <summary>A trigger size wider than a pack of a few cars, so several of them touch it in one step.</summary>
    public static readonly Vector3 WideTrigger = new(12, 3, 12);

    public GameScene Scene { get; } = new();

    public LevelLoader Loader { get; }

    public Engine Engine => Scene.Engine;

    /// <summary>
    /// A pack of <paramref name="cars"/> <paramref name="model"/> cars from the player's or a rival's body template at <paramref name="at"/>,
    /// standing still with its drive off (a resting rival would otherwise lift itself as stuck).
    /// </summary>
    public GroupController Pack(string name, int cars, Vector3 at, Faction faction = Faction.Enemy, CarType model = CarType.blue)
    {
        var template = Loader.Template(faction == Faction.Player ? "PlayerPackBody" : "RivalPackBody");
        var group = template.GetComponent<CarGroupController>()!;
        SettingFields.Set(group, "_initCarMemberAmount", cars);
        group.ModelType = model;
        var root = Engine.CreateObject(name);
        var body = Engine.Instantiate(template, at + new Vector3(0, 0.55f, 0), Quaternion.Identity, root.Transform);
        var drift = body.GetComponent<DriftController>()!;
        drift.carFaction = faction;
        drift.Enabled = false;
        return root.AddComponent<GroupController>(g =>
        {
            SettingFields.Set(g, "_name", name);
            SettingFields.Set(g, "_groupColorData", PackFixture.Colors());
        });
    }

    /// <summary>A clone of the template called <paramref name="name"/> at <paramref name="at"/>, its trigger widened to <paramref name="triggerSize"/> when given.</summary>
    public GameObject Place(string name, Vector3 at, Vector3? triggerSize = null)
    {
        var template = Loader.Template(name);
        if (triggerSize is { } size) template.GetComponent<BoxCollider>()!.Size = size;
        return Engine.Instantiate(template, at, Quaternion.Identity);
    }

    /// <summary>A loose one-unit crate with a rigid body at <paramref name="at"/>: something solid that is not a car.</summary>
    public GameObject Crate(Vector3 at)
    {
        var crate = Engine.CreateObject("Crate");
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        crate.AddComponent<Rigidbody>();
        return crate;
    }

    /// <summary>Lets the pack body go under physics alone, at <paramref name="velocity"/>, with its drive switched off.</summary>
    public static Rigidbody Coast(GroupController pack, Vector3 velocity)
    {
        var drift = pack.CarGroupController!.GetComponent<DriftController>()!;
        var body = drift.rigidBody!;
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    public void Dispose() => Scene.Dispose();
}
