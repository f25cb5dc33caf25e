using System.Collections;
using Packdrift.Platform;

namespace ZentGames;

/// <summary>A routine wait that holds until a collection's count differs from the count it had when the wait was made.</summary>
public sealed class WaitForCollectionSizeChange : CustomWait
{
    private readonly Func<bool> m_Predicate;

    public WaitForCollectionSizeChange(ICollection a)
    {
        var count = a.Count;
        m_Predicate = () => a.Count == count;
    }

    public override bool KeepWaiting => m_Predicate();
}
