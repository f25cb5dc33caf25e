namespace Packdrift.Platform;

/// <summary>
/// Snapshots of an object tree for the engine's own walks (activation, destruction, attaching a clone),
/// taken into lists that are reused rather than made anew: a pack's member car is a tree of about fifteen
/// objects, walked several times each time one is cloned, switched or destroyed. A walk may call game
/// code that starts another walk, so each walk rents its own list and hands it back when done.
/// </summary>
internal static class TreeWalk
{
    // Per thread: test engines may run side by side on several threads.
    [ThreadStatic]
    private static Stack<List<Transform>>? spare;

    /// <summary><paramref name="root"/> and everything below it, parents before children, in sibling order.</summary>
    public static List<Transform> Rent(Transform root)
    {
        spare ??= new Stack<List<Transform>>();
        var list = spare.Count > 0 ? spare.Pop() : new List<Transform>(16);
        Append(root, list);
        return list;
    }

    public static void Return(List<Transform> list)
    {
        list.Clear();
        (spare ??= new Stack<List<Transform>>()).Push(list);
    }

    private static void Append(Transform t, List<Transform> into)
    {
        into.Add(t);
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Append(children[i], into);
    }
}
