using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>A car built from primitives: its own paint, which a renderer colour other than white replaces, and its parts.</summary>
public sealed record CarModel(string Name, Rgba Paint, IReadOnlyList<CarPart> Parts);
