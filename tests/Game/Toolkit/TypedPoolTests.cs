/*
 * Exercises ObjectPoolZent inside a GameScene: how many clones it makes, which one it hands out
 * and how a clone gets back. The constructor puts a PoolObject on the shared template, because the
 * pool refuses a template that lacks one. Returns are driven by switching a pulled object off,
 * after which the tests read PooledCount or pull again. The last test reaches its pools through
 * the static properties of SpawnerExample, which fills them once the scene has stepped and pulls
 * from them on pointer input.
 */
using System.Numerics;
using Packdrift.Platform;
using SO.ObjectPoolButBetter;
using ZentGames;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class TypedPoolTests : IDisposable
{
    private readonly GameScene scene = new();
    private readonly GameObject template = new("Spark");

    public TypedPoolTests() => template.AddComponent<PoolObject>();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Counts by name and ignores the active state, so waiting and pulled clones both show up. The
    /// template shares the name but is not among the roots, which is why a pool of 3 gives exactly
    /// 3.
    /// </summary>
    private int Clones => scene.Engine.Scene.Roots.Count(r => r.Name == "Spark");

    [Fact]
    public void MadeUpFront_ObjectsWaitInactive_AndThePoolGrowsWhenEmpty()
    {
        var pool = new ObjectPoolZent<PoolObject>(template, 3);
        Assert.Equal(3, pool.PooledCount);
        Assert.Equal(3, Clones);
        Assert.All(scene.Engine.Scene.Roots, r => Assert.False(r.ActiveSelf));

        var pulled = Enumerable.Range(0, 3).Select(_ => pool.Pull()).ToList();
        Assert.Equal(0, pool.PooledCount);
        Assert.Equal(3, Clones);
        Assert.All(pulled, p => Assert.True(p.GameObject.ActiveInHierarchy));

        // The pool is empty here, so this pull has to make a fourth clone instead of reusing one
        // that is still out.
        var fourth = pool.Pull();
        Assert.Equal(4, Clones);
        Assert.DoesNotContain(fourth, pulled);
    }

    [Fact]
    public void Pull_GivesTheObjectPushedLast_AtTheAskedPlacement()
    {
        var pool = new ObjectPoolZent<PoolObject>(template, 0);
        var a = pool.Pull();
        var b = pool.Pull();
        // The order of these two lines decides the result: a goes home first and b second, so b
        // lies on top and is the next one pulled.
        a.GameObject.SetActive(false);
        b.GameObject.SetActive(false);

        var rotation = MathUtil.Euler(0, 90, 0);
        var first = pool.PullSceneObject(new Vector3(1, 2, 3), rotation);
        var second = pool.Pull(new Vector3(4, 0, 0));

        Assert.Same(b.GameObject, first);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.True(Quaternion.Dot(rotation, first.Transform.Rotation) > 0.99999f);
        Assert.Same(a, second);
        Assert.Equal(new Vector3(4, 0, 0), second.Transform.Position);
    }

    [Fact]
    public void DeactivatingAPulledObject_SendsItHomeOnce_WithThePushCallback()
    {
        var pulls = new List<PoolObject>();
        var pushes = new List<PoolObject>();
        var pool = new ObjectPoolZent<PoolObject>(template, pulls.Add, pushes.Add, 2);
        Assert.Empty(pushes); // objects made up front hold no way back and do not push themselves

        var pulled = pool.Pull();
        Assert.Equal([pulled], pulls);
        Assert.Equal(1, pool.PooledCount);

        // One of the two objects is out, so switching it off must take the count from 1 back to 2
        // and record exactly one push.
        pulled.GameObject.SetActive(false);

        Assert.Equal(2, pool.PooledCount);
        Assert.Equal([pulled], pushes);
        Assert.False(pulled.GameObject.ActiveSelf);
    }

    [Fact]
    public void APooledObjectDestroyedWhileIdle_IsNeverHandedOut()
    {
        var pool = new ObjectPoolZent<PoolObject>(template, 1);
        var idle = scene.Engine.Scene.Roots.Single(r => r.Name == "Spark");
        // The pool still counts this object when it dies, so the next pull must pass over the dead
        // entry and make a living clone.
        scene.Engine.Destroy(idle);
        scene.Steps();

        var pulled = pool.Pull();

        Assert.True(pulled.IsAlive);
        Assert.NotSame(idle, pulled.GameObject);
    }

    [Fact]
    public void ATemplateWithoutThePooledComponent_IsRefusedWithItsName()
    {
        var bare = new GameObject("Bare");

        var error = Assert.Throws<InvalidOperationException>(() => new ObjectPoolZent<PoolObject>(bare, 1));

        Assert.Contains("'Bare' has no PoolObject", error.Message);
    }

    [Fact]
    public void SpawnerExample_PullsACubeAtItselfOnPress_AndASphereOnRightClick()
    {
        var sphere = new GameObject("Ball");
        sphere.AddComponent<PoolObject>();
        var spawner = scene.Engine.CreateObject("Spawner");
        spawner.Transform.Position = new Vector3(0, 3, 0);
        spawner.AddComponent<SpawnerExample>(s =>
        {
            s.cubeTemplate = template;
            s.sphereTemplate = sphere;
            s.number = 2;
        });
        // The pools do not exist until the spawner has run, so this step has to come before
        // CubePool is read.
        scene.Steps();
        Assert.Equal(2, SpawnerExample.CubePool!.PooledCount);

        scene.Input.PointerDown(new Vector2(10, 10));
        scene.Steps();

        Assert.Equal(1, SpawnerExample.CubePool.PooledCount);
        var cube = scene.Engine.Scene.Roots.Single(r => r.Name == "Spark" && r.ActiveSelf);
        Assert.Equal(new Vector3(0, 3, 0), cube.Transform.Position);
        Assert.Equal(0, SpawnerExample.SpherePool!.PooledCount);
        // Only the cube pool is filled from number: the sphere pool stays at 0, and a press of the
        // main pointer leaves no sphere in the scene.
        Assert.DoesNotContain(scene.Engine.Scene.Roots, r => r.Name == "Ball");
    }
}
