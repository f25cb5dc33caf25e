/*
 * Enabling builds two static pools from the templates, and input each frame pulls from them at
 * this object's position. A missing template leaves its pool null, so its press does nothing. A
 * pulled object goes back once it is deactivated.
 */
using System.Numerics;
using Packdrift.Platform;
using SO.ObjectPoolButBetter;

namespace ZentGames;

/// <summary>Shows the typed pool: a press pulls a cube at the spawner, a right click a sphere.</summary>
public sealed class SpawnerExample : Component
{
    private static ObjectPoolZent<PoolObject>? _cubePool;
    private static ObjectPoolZent<PoolObject>? _spherePool;

    [Setting] public GameObject? cubeTemplate;
    [Setting] public GameObject? sphereTemplate;
    [Setting(Min = 0, Max = 1000)] public int number;

    public static ObjectPoolZent<PoolObject>? CubePool => _cubePool;

    public static ObjectPoolZent<PoolObject>? SpherePool => _spherePool;

    protected override void OnEnable()
    {
        // Objects pulled before a re-enable still return to the earlier pool, whose callback they
        // hold.
        _cubePool = cubeTemplate is null ? null : new ObjectPoolZent<PoolObject>(cubeTemplate, OnPull, OnPush, number);
        _spherePool = sphereTemplate is null ? null : new ObjectPoolZent<PoolObject>(sphereTemplate, 0);
    }

    protected override void OnUpdate()
    {
        var touchBegan = Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;
        // One condition for both, so a touch that also reads as a mouse press pulls one cube.
        if (Input.GetMouseButtonDown(0) || touchBegan) Spawn(_cubePool);
        if (Input.GetMouseButtonDown(1)) Spawn(_spherePool);
    }

    private void Spawn(ObjectPoolZent<PoolObject>? pool)
    {
        if (pool is null) return;
        var pulled = pool.Pull(Transform.Position);
        // A reused body may still carry speed from its last use.
        if (pulled.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
    }

    private void OnPull(PoolObject pulled)
    {
    }

    private void OnPush(PoolObject pushed)
    {
    }
}
