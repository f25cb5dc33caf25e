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
    /// Lost without a lift. No source reports it yet: a window that goes away lets go of its fingers,
    /// which then read as <see cref="Ended"/>.
    /// </summary>
    Canceled,
}
