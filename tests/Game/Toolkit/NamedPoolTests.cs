/*
 * Checks an object pool that keeps returned objects in queues keyed by object name. Tests take
 * objects through GetSceneObject with a template, hand them back with PoolSceneObject, and then
 * look at which instance comes out next. The pool is made in the constructor, so it exists before
 * anything a test adds.
 */
using Packdrift.Platform;
using ZentGames;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class NamedPoolTests : IDisposable
{
    private readonly GameScene scene = new();
    private readonly ObjectPool pool;

    public NamedPoolTests()
    {
        pool = scene.Engine.CreateObject("Pool").AddComponent<ObjectPool>();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void GetSceneObject_GivesTheObjectPooledLongestAgo_Activated()
    {
        var template = new GameObject("Wreck");
        var a = pool.GetSceneObject(template);
        var b = pool.GetSceneObject(template);
        pool.PoolSceneObject(a);
        pool.PoolSceneObject(b);
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, pool.PooledCount("Wreck"));

        // The queue holds a, then b, and hands them out in that order. The third request finds it
        // empty and gets a new object.
        Assert.Same(a, pool.GetSceneObject(template));
        Assert.True(a.ActiveSelf);
        Assert.Same(b, pool.GetSceneObject(template));
        Assert.NotSame(a, pool.GetSceneObject(template));
    }

    [Fact]
    public void ANewObject_TakesTheTemplatesExactName_AndItsActiveState()
    {
        var template = new GameObject("Explosion");
        template.SetActive(false);

        var made = pool.GetSceneObject(template);

        // The name is the queue key, so a suffix added on copying would put the object in a queue
        // that the template never reads.
        Assert.Equal("Explosion", made.Name);
        Assert.False(made.ActiveSelf);
        pool.PoolSceneObject(made);
        Assert.Equal(1, pool.PooledCount("Explosion"));
    }

    [Fact]
    public void ObjectsOfOneName_ShareAQueue_WhateverTemplateTheyCameFrom()
    {
        var red = new GameObject("Car");
        var blue = new GameObject("Car");
        // Makes the templates differ, yet a request for red returns blue's object, body included.
        // Templates that differ therefore need different names.
        blue.AddComponent<Rigidbody>();
        var fromBlue = pool.GetSceneObject(blue);
        pool.PoolSceneObject(fromBlue);

        Assert.Same(fromBlue, pool.GetSceneObject(red));
    }

    [Fact]
    public void ALaterPool_StaysInTheSceneButDoesNotTakeOver()
    {
        var second = scene.Engine.CreateObject("Second").AddComponent<ObjectPool>();
        scene.Steps();

        Assert.Same(pool, ObjectPool.Instance);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void AnObjectDestroyedInTheQueue_IsSkipped()
    {
        var template = new GameObject("Text");
        var gone = pool.GetSceneObject(template);
        var kept = pool.GetSceneObject(template);
        pool.PoolSceneObject(gone);
        pool.PoolSceneObject(kept);
        // The destroyed object sits at the front of the queue, so the pool must pass over it to
        // reach the live one.
        scene.Engine.Destroy(gone);
        scene.Steps();

        Assert.Same(kept, pool.GetSceneObject(template));
    }
}
