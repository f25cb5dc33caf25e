using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>A car built from primitives: its own paint, which the renderer's colour tints, and its parts.</summary>
public sealed record CarModel(string Name, Rgba Paint, IReadOnlyList<CarPart> Parts);
