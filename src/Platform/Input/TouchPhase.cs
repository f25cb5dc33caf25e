namespace Packdrift.Platform;

public enum TouchPhase
{
    /// <summary>The finger (or mouse button) went down this frame.</summary>
    Began,

    /// <summary>Still down and moved since the last frame.</summary>
    Moved,

    /// <summary>Still down and did not move.</summary>
    Stationary,

    /// <summary>Lifted this frame.</summary>
    Ended,

    /// <summary>
    /// Lost without a lift: the fingers that were down when the devices went away (see
    /// <see cref="InputSnapshot.Away"/>), so whatever they pressed is let go without acting.
    /// </summary>
    Canceled,
}
