/*
 * Measures how far cars trail their sockets for several joint spring and damper settings, and
 * writes the figures to the test output. It asserts nothing, so only an exception fails it. The
 * member template is changed first and the pack spawned after, so that the cars carry the new
 * drives; the body then weaves for 30 s while distances are sampled.
 */
using System.Numerics;
using Packdrift.Platform;
using Xunit.Abstractions;

namespace Packdrift.Game.Tests;

public sealed class PackProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(50, 0.01f, 400f, 30f)]
    [InlineData(50, 0.01f, 1000f, 45f)]
    [InlineData(50, 0.01f, 2500f, 70f)]
    [InlineData(50, 0.01f, 2500f, 140f)]
    public void Probe(int cars, float mass, float k, float c)
    {
        using var scene = new GameScene();
        var scenes = scene.Engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly);
        scene.Ground(2000);
        scene.Arena(1000);
        var root = scene.Engine.CreateObject("Pack");
        var member = scenes.Loader.Template("CarMember");
        member.GetComponent<Rigidbody>()!.Mass = mass;
        foreach (var j in member.GetComponents<ConfigurableJoint>())
        {
            // Spring and damper are given per unit of mass: k = 400 at mass 0.01 sets a spring of
            // 4. Joints whose linear drive is off keep it off.
            if (!j.LinearDrive.IsOff) j.LinearDrive = new JointDrive(k * mass, c * mass);
            j.AngularDrive = new JointDrive(j.AngularDrive.Spring * mass, j.AngularDrive.Damper * mass);
        }
        var template = scenes.Loader.Template("RivalPackBody");
        var bodyObj = scene.Engine.Instantiate(template, new Vector3(0, 0.55f, 0), Quaternion.Identity, root.Transform);
        var group = bodyObj.GetComponent<CarGroupController>()!;
        var drift = bodyObj.GetComponent<DriftController>()!;
        drift.carFaction = Faction.Neutral;
        group.SpawnCar(cars);
        scene.Steps(5);
        drift.StartMove();
        var worst = 0f;
        var yaw = 0f;
        var lastYaw = drift.Transform.EulerAngles.Y;
        for (var t = 0; t < 30 * 50; t++)
        {
            // Switches the turn side every 250 steps, which is 5 s at 0.02 s a step.
            drift.inTurn = (t / 250) % 2 == 0 ? 1f : -1f;
            scene.Steps();
            var y = drift.Transform.EulerAngles.Y;
            // DeltaAngle takes the short way round, so 359 to 1 degrees adds 2, not 358. The
            // absolute value lets left and right turns add up.
            yaw += MathF.Abs(MathUtil.DeltaAngle(lastYaw, y));
            lastYaw = y;
            if (t % 50 != 0) continue;
            var off = 0f;
            foreach (var s in group.Sockets)
            {
                if (s.Member.Alive() is not { } m) continue;
                var d = m.Transform.Position - s.Transform.Position;
                off = MathF.Max(off, new Vector2(d.X, d.Z).Length());
            }
            // Samples of the first 5 s are left out while the pack gets going; the first one
            // counted is at step 300.
            worst = t > 250 ? MathF.Max(worst, off) : worst;
            if (t % 250 == 0) output.WriteLine($"t={t * 0.02f:F0}s count={group.GetAliveCarCount()} body={drift.Transform.Position} v={drift.rigidBody!.Velocity.Length():F1} slip={drift.slip:F2} maxOff={off:F2}");
        }
        output.WriteLine($"cars {cars} mass {mass} k {k} c {c}: worst {worst}, turned {yaw:F0} degrees");
    }
}
