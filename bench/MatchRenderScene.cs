using System.Numerics;
using Packdrift.Desktop;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// A crowded match for the render bench: an arena 64 units across, six packs of 50 cars (each car 1.6
/// units long, with a skid trail that comes and goes) driving loops close together, 40 car pickups
/// that hover and spin, boosts, obstacles and gas tanks, one looping boost effect, and the camera on
/// the first pack at the far offset a full pack gets. No physics: it puts more in view than a real
/// match does, to load the drawing. Boosting, every car also throws the sparks a member car's boost
/// throws (40 a second, each living 0.35 s), as in a melee where every pack boosts at once.
/// </summary>
internal static class MatchRenderScene
{
    public const int Packs = 6;
    public const int CarsPerPack = 50;

    private static readonly Rgba[] PackColors =
    [
        new(0.16f, 0.42f, 0.95f), new(0.92f, 0.13f, 0.12f), new(1f, 0.5f, 0.06f),
        new(1f, 0.45f, 0.72f), new(0.35f, 0.75f, 0.3f), new(0.6f, 0.3f, 0.85f),
    ];

    public static void Build(Engine engine, bool boosting = false)
    {
        var random = new Random(11);
        var ground = engine.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshNames.Plane;
        ground.Size = new Vector3(304, 1, 304);
        ground.Color = new Rgba(0.5f, 0.69f, 0.41f);
        ground.CastShadows = false;
        foreach (var (x, z, sx, sz) in new[] { (0f, 32f, 65.2f, 1.2f), (0f, -32f, 65.2f, 1.2f), (32f, 0f, 1.2f, 65.2f), (-32f, 0f, 1.2f, 65.2f) })
        {
            Box(engine, "Wall", new Vector3(x, 0.6f, z), new Vector3(sx, 1.2f, sz), new Rgba(0.85f, 0.82f, 0.76f));
        }

        Transform? player = null;
        for (var pack = 0; pack < Packs; pack++)
        {
            var body = engine.CreateObject($"Pack {pack}");
            var mover = body.AddComponent<LoopDriver>();
            var angle = MathF.Tau * pack / Packs;
            mover.Centre = new Vector3(MathF.Cos(angle) * 16, 0, MathF.Sin(angle) * 16);
            mover.Radius = 7f;
            mover.Phase = pack;
            for (var i = 0; i < CarsPerPack; i++)
            {
                // A sunflower layout: even spacing for any count.
                var r = 1.3f * MathF.Sqrt(i + 1);
                var a = i * 2.39996f;
                var car = engine.CreateObject($"Car {i}", body.Transform);
                car.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                var model = car.AddComponent<MeshRenderer>();
                model.Mesh = CarModels.All[pack % CarModels.All.Count].Name;
                model.Size = new Vector3(1.6f);
                model.Color = PackColors[pack];
                var trail = engine.CreateObject("Skid", car.Transform).AddComponent<Trail>();
                trail.Time = 0.5f;
                trail.Width = 0.25f;
                if (boosting) AddBoost(engine, car.Transform);
            }
            player ??= body.Transform;
        }
        var boost = engine.CreateObject("Boost", player).AddComponent<ParticleEffect>();
        boost.Loop = true;
        boost.Rate = 60;
        boost.Direction = -Vector3.UnitZ;
        boost.Color = new Rgba(1f, 0.85f, 0.3f);

        for (var i = 0; i < 40; i++)
        {
            var pickup = engine.CreateObject("Car Pickup");
            pickup.Transform.Position = new Vector3(random.NextSingle() * 56 - 28, 0.2f, random.NextSingle() * 56 - 28);
            var model = pickup.AddComponent<MeshRenderer>();
            model.Mesh = CarModels.All[i % CarModels.All.Count].Name;
            model.Size = new Vector3(1.6f);
            pickup.AddComponent<Hover>().Amplitude = 0.2f;
        }
        for (var i = 0; i < 8; i++) Box(engine, "Boost Pickup", RandomSpot(random, 0.6f), new Vector3(1f), new Rgba(1f, 0.85f, 0.2f)).GameObject.AddComponent<Hover>();
        for (var i = 0; i < 6; i++)
        {
            var at = RandomSpot(random, 0.5f);
            for (var piece = 0; piece < 6; piece++) Box(engine, "Obstacle Piece", at + new Vector3(piece % 3 - 1, piece / 3, 0), new Vector3(0.95f), new Rgba(0.55f, 0.5f, 0.45f));
        }
        for (var i = 0; i < 4; i++)
        {
            var tank = Box(engine, "Gas Tank", RandomSpot(random, 0.8f), new Vector3(1.2f, 1.6f, 1.2f), new Rgba(0.85f, 0.15f, 0.1f));
            tank.Mesh = MeshNames.Cylinder;
        }

        var cameraObject = engine.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.Background = new Rgba(0.56f, 0.77f, 0.91f);
        var follow = cameraObject.AddComponent<FollowAbove>();
        follow.Target = player!;
        follow.Offset = new Vector3(0, 26, -22);
    }

    /// <summary>A looping emitter behind the car with a member car's boost settings.</summary>
    private static void AddBoost(Engine engine, Transform car)
    {
        var emitter = engine.CreateObject("Boost", car);
        emitter.Transform.LocalPosition = new Vector3(0, 0.3f, -0.8f);
        var boost = emitter.AddComponent<ParticleEffect>();
        (boost.Loop, boost.Rate, boost.Burst, boost.Lifetime, boost.Speed) = (true, 40, 0, 0.35f, 4);
        (boost.Size, boost.EndSize, boost.Gravity, boost.Spread) = (0.22f, 0.05f, 0, 15);
        (boost.Color, boost.EndColor, boost.Direction) = (new Rgba(1, 0.85f, 0.3f), new Rgba(1, 0.3f, 0.1f, 0), -Vector3.UnitZ);
    }

    private static Vector3 RandomSpot(Random random, float y) => new(random.NextSingle() * 56 - 28, y, random.NextSingle() * 56 - 28);

    private static MeshRenderer Box(Engine engine, string name, Vector3 at, Vector3 size, Rgba color)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>Drives a pack body round a circle, nose along the way, switching its cars' trails every two seconds.</summary>
    private sealed class LoopDriver : Component
    {
        public Vector3 Centre;
        public float Radius;
        public float Phase;
        private readonly List<Trail> trails = [];

        protected override void OnStart()
        {
            foreach (var t in Transform.SelfAndDescendants())
            {
                if (t.GameObject.GetComponent<Trail>() is { } trail) trails.Add(trail);
            }
        }

        protected override void OnUpdate()
        {
            var a = (float)Time.Time * 0.5f + Phase;
            Transform.Position = Centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Radius;
            Transform.Rotation = MathUtil.LookRotation(new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)));
            var emitting = ((int)(Time.Time / 2 + Phase) & 1) == 0;
            foreach (var trail in trails) trail.Emitting = emitting;
        }
    }
}
