using System.Numerics;
using Packdrift.Platform;

namespace ZentGames.Utils;

/// <summary>Shortcuts on transforms, scene objects and lists. Random picks come from the game's random source.</summary>
public static class ExtensionMethods
{
    public static Vector3 GetAxisPosition(this Vector3 v, float? x = null, float? y = null, float? z = null) =>
        new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    public static void ChangeAxisPos(this Transform t, float? x = null, float? y = null, float? z = null) =>
        t.Position = t.Position.GetAxisPosition(x, y, z);

    public static void ChangeAxisPosFlat(this Transform t) => t.ChangeAxisPos(y: 0f);

    /// <summary>The unit vector from <paramref name="source"/> to <paramref name="target"/>; zero when they stand on one spot.</summary>
    public static Vector3 GetDirectionBetween(this Transform source, Transform target) =>
        (target.Position - source.Position).SafeNormalize();

    public static void ResetTransformation(this Transform t)
    {
        t.Position = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>Clones <paramref name="go"/> at a world placement, then puts it under <paramref name="parent"/> where it stands.</summary>
    public static GameObject SpawnAndSetParent(this Transform _, Transform parent, GameObject go, Vector3 pos, Quaternion rotation)
    {
        var engine = parent.GameObject.Engine ?? Engine.Current ?? throw new InvalidOperationException("No engine is running to clone into.");
        var clone = engine.Instantiate(go, pos, rotation);
        clone.Transform.SetParent(parent, keepWorld: true);
        return clone;
    }

    /// <summary>Destroys every child's object at the end of the frame, the last child first.</summary>
    public static void DestroyChildren(this Transform t)
    {
        var engine = t.GameObject.Engine;
        if (engine is null) return;
        for (var i = t.ChildCount - 1; i >= 0; i--) engine.Destroy(t.GetChild(i).GameObject);
    }

    public static List<T> GetReversedListMembers<T>(this List<T> list)
    {
        var reversed = new List<T>(list);
        reversed.Reverse();
        return reversed;
    }

    /// <summary>A new list, nearest to <paramref name="center"/> first; equal distances keep their order.</summary>
    public static List<Transform> OrderByDistance(this List<Transform> list, Transform center)
    {
        var from = center.Position;
        return list.OrderBy(t => Vector3.Distance(t.Position, from)).ToList();
    }

    public static T GetRandomItemFromList<T>(this List<T> list) => list[Random.Range(0, list.Count)];

    /// <summary>Fisher–Yates in place: every order is equally likely.</summary>
    public static void ShuffleList<T>(this List<T> list)
    {
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var j = Random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static T RemoveRandom<T>(this List<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");
        var index = Random.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    public static T GetOrAddComponent<T>(this GameObject go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    public static bool HasComponent<T>(this GameObject go) where T : class => go.GetComponent<T>() is not null;

    /// <summary>Moves every child of <paramref name="from"/> under <paramref name="to"/>, in order, keeping where they stand.</summary>
    public static void MoveChildren(this GameObject from, GameObject to)
    {
        foreach (var child in from.Transform.Children.ToArray()) child.SetParent(to.Transform, keepWorld: true);
    }

    // Outside a running engine (an editor step) a fresh source still gives uniform picks.
    private static GameRandom Random => Engine.Current?.Random ?? Fallback;

    private static readonly GameRandom Fallback = new();
}
