using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// A line through a list of points, drawn by the window as a flat band of <see cref="Width"/> in
/// <see cref="Color"/>. Points are in world space, or in the object's own space when
/// <see cref="WorldSpace"/> is off. Game code reads and rewrites the points at any time.
/// </summary>
public sealed class LineStrip : Component
{
    [Setting(Min = -10_000, Max = 10_000)]
    public List<Vector3> Points = [];

    [Setting(Min = 0, Max = 100)]
    public float Width = 0.2f;

    [Setting]
    public Rgba Color = Rgba.White;

    [Setting]
    public bool WorldSpace = true;

    public int PointCount => Points.Count;

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetPoint(int index) => WorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);

    public void SetPoint(int index, Vector3 point) => Points[index] = point;

    /// <summary>Replaces every point with <paramref name="points"/>.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
    }

    protected override void OnEnable() => Engine.Effects.Lines.Add(this);

    protected override void OnDisable() => GameObject.Engine?.Effects.Lines.Remove(this);
}
