namespace Packdrift.Platform;

/// <summary>
/// The world's moving or static bodies in the order they joined, which the step walks. A body leaves by
/// a mark, and the marked ones are swept out together before the list is next walked or joined: a crowd's
/// rams take thousands of bodies out of play a second, and taking each out of a list of thousands one at
/// a time was a walk of the list each. The order after a sweep is the one removing each at once gives.
/// </summary>
internal sealed class BodyList
{
    private readonly List<PhysicsBody> bodies = [];
    private int marked;

    /// <summary>Bodies in the list, the marked ones not counted.</summary>
    public int Count => bodies.Count - marked;

    public void Add(PhysicsBody body)
    {
        // A body that left and comes back joins at the end, as it would have without the mark.
        if (marked > 0) Sweep();
        body.Listed = true;
        bodies.Add(body);
    }

    public void Remove(PhysicsBody body)
    {
        if (!body.Listed) return;
        body.Listed = false;
        marked++;
    }

    /// <summary>The bodies in joining order, for one walk that neither adds nor removes.</summary>
    public List<PhysicsBody> Walk()
    {
        if (marked > 0) Sweep();
        return bodies;
    }

    private void Sweep()
    {
        bodies.RemoveAll(static body => !body.Listed);
        marked = 0;
    }
}
