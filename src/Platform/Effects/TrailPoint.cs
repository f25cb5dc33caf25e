using System.Numerics;

namespace Packdrift.Platform;

/// <summary>One point a <see cref="Trail"/> left behind.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time, bool StartsStrip);
