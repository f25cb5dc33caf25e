using System.Globalization;
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>
/// A throwaway assets folder with the game's physics layers, a small member car (two joints, seven
/// stand-in models, hit and hurt boxes, trails, boost effect) and the wreck, explosion and gear it drops,
/// and scenes of pack bodies built from <see cref="Pack"/>. Layouts are written per test with <see cref="Layout"/>.
/// </summary>
internal sealed class PackWorld : IDisposable
{
    private readonly GameFixture fx = new();

    public PackWorld()
    {
        fx.Write("settings/physics.json", File.ReadAllText(Path.Combine(AssetRoot.Find(), "settings", "physics.json")));
        fx.Write("templates/Car.json", CarTemplate);
        // The same car whose rams also win its pack a car.
        fx.Write("templates/Taker.json", CarTemplate.Replace("\"name\": \"Car\"", "\"name\": \"Taker\"").Replace("{\"type\": \"HitBox\", ", "{\"type\": \"HitBox\", \"_createOnDestroy\": true, "));
        fx.Write("templates/Wreck.json", """{"name": "Wreck", "layer": "Wreck", "components": [{"type": "BoxCollider"}, {"type": "Rigidbody"}, {"type": "WreckFade", "_lieSeconds": 1, "_sinkSeconds": 0.5}]}""");
        fx.Write("templates/Explosion.json", """{"name": "Explosion", "components": [{"type": "ParticleEffect", "Burst": 5}]}""");
        fx.Write("templates/Gear.json", """{"name": "Gear"}""");
        Layout("One", Vector3.Zero);
    }

    public Engine Engine => fx.Engine;

    public ScriptedInput Input { get; } = new();

    /// <summary>Writes a layout asset called <paramref name="name"/> holding <paramref name="points"/>.</summary>
    public PackWorld Layout(string name, params Vector3[] points)
    {
        var list = string.Join(", ", points.Select(p => $"[{F(p.X)}, {F(p.Y)}, {F(p.Z)}]"));
        fx.Write($"data/{name}.json", $$"""{"type": "CarPositionsHolder", "CarPositions": [{{list}}]}""");
        return this;
    }

    /// <summary>Writes any file of the throwaway assets folder, such as a data asset.</summary>
    public PackWorld Write(string relativePath, string contents)
    {
        fx.Write(relativePath, contents);
        return this;
    }

    /// <summary>Loads a scene of <paramref name="objects"/> (object entries) and returns the engine, input scripted.</summary>
    public Engine Load(params string[] objects)
    {
        fx.WithScenes("[" + string.Join(", ", objects) + "]");
        Engine.Input.Source = Input;
        if (!Engine.Scenes.LoadSceneNow(0)) throw new InvalidOperationException(Engine.Scenes.LastError);
        return Engine;
    }

    /// <summary>
    /// A pack root <paramref name="name"/> with its body at <paramref name="position"/> heading
    /// <paramref name="yaw"/>: a 2×1×3 box of mass 100 without gravity, its drift controller switched off
    /// (the test moves it), a kinematic rotation body, and a pack controller with the given extra settings.
    /// </summary>
    public static string Pack(string name, Vector3 position, string controller, float yaw = 0f, string faction = "Enemy", string member = "Car") => $$$"""
        {"name": "{{{name}}}", "children": [{"name": "Body", "layer": "PackBody", "position": [{{{F(position.X)}}}, {{{F(position.Y)}}}, {{{F(position.Z)}}}], "rotation": [0, {{{F(yaw)}}}, 0],
          "components": [
            {"type": "BoxCollider", "Size": [2, 1, 3]},
            {"type": "Rigidbody", "mass": 100, "useGravity": false},
            {"type": "DriftController", "enabled": false, "carFaction": "{{{faction}}}"},
            {"type": "CarGroupController", "_carMemberTemplate": {"template": "{{{member}}}"}, "_rotationRb": {"ref": "/{{{name}}}/Body/Rotation"}{{{(controller.Length > 0 ? ", " + controller : "")}}}}],
          "children": [{"name": "Rotation", "components": [{"type": "Rigidbody", "isKinematic": true, "useGravity": false}]}]}]}
        """;

    public static string Ground => """{"name": "Ground", "position": [0, -0.5, 0], "components": [{"type": "BoxCollider", "Size": [400, 1, 400]}]}""";

    public CarGroupController Group(string pack) => Engine.Find($"/{pack}/Body")!.GetComponent<CarGroupController>()!;

    public int CountRoots(string name) => Engine.Scene.Roots.Count(r => r.Name == name && r.IsAlive && !r.IsPendingDestroy);

    public void Frames(int count = 1) => Engine.RunFrames(count, GameScene.Step);

    public void Seconds(float seconds) => Engine.RunFor(seconds, GameScene.Step);

    public void Dispose() => fx.Dispose();

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static readonly string Models = string.Join(", ", Enumerable.Range(0, 7).Select(i => $$"""{"name": "M{{i}}", "active": false}"""));
    private static readonly string ModelRefs = string.Join(", ", Enumerable.Range(0, 7).Select(i => $$"""{"ref": "Models/M{{i}}"}"""));

    // The nose is +z: the hit box sticks out in front, the front hurt box covers the car, the back one its tail.
    private static readonly string CarTemplate = $$$"""
        {"name": "Car", "layer": "Car", "components": [
          {"type": "BoxCollider", "Size": [0.9, 0.5, 1.5], "Center": [0, 0.25, 0]},
          {"type": "Rigidbody", "mass": 0.01},
          {"type": "ConfigurableJoint", "anchor": [0, 0.5, 0], "linearDrive": {"Spring": 25, "Damper": 0.7}},
          {"type": "ConfigurableJoint", "angularDrive": {"Spring": 2, "Damper": 0.12}},
          {"type": "CarMember", "_gearTemplate": {"template": "Gear"}, "_explodeParticle": {"template": "Explosion"}, "_ruinedCarRb": {"template": "Wreck"},
           "_mainJoint": {"ref": "."}, "_rotationJoint": {"ref": ".", "index": 1}, "_boostParticle": {"ref": "Boost"},
           "_trailEffect01": {"ref": "TrailL"}, "_trailEffect02": {"ref": "TrailR"}, "_maximumAngularVelocityLimit": 5,
           "_growTarget": {"ref": "Models"}, "_carModels": [{{{ModelRefs}}}]}],
         "children": [
          {"name": "Models", "children": [{{{Models}}}]},
          {"name": "HitBox", "layer": "HitBox", "position": [0, 0.25, 0.7], "components": [{"type": "BoxCollider", "IsTrigger": true, "Size": [0.8, 0.5, 0.5]}, {"type": "HitBox", "_carMember": {"ref": "."}}]},
          {"name": "HurtFront", "layer": "HurtBox", "position": [0, 0.25, 0], "components": [{"type": "BoxCollider", "IsTrigger": true, "Size": [1, 0.6, 1.6]}, {"type": "HurtBoxFront", "_carMember": {"ref": "."}}]},
          {"name": "HurtBack", "layer": "HurtBox", "position": [0, 0.25, -0.6], "components": [{"type": "BoxCollider", "IsTrigger": true, "Size": [0.8, 0.5, 0.4]}, {"type": "HurtBoxBack", "_carMember": {"ref": "."}}]},
          {"name": "TrailL", "components": [{"type": "Trail", "Emitting": false}]},
          {"name": "TrailR", "components": [{"type": "Trail", "Emitting": false}]},
          {"name": "Boost", "components": [{"type": "ParticleEffect", "Loop": true, "PlayOnAwake": false, "Rate": 10}]}]}
        """;
}
