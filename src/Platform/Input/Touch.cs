using System.Numerics;

namespace Packdrift.Platform;

/// <summary>One finger on the screen this frame. Positions are in pixels, origin at the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
