using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// A fading ribbon behind its object: while <see cref="Emitting"/>, each late update leaves a point
/// where the object is, once it has moved <see cref="MinVertexDistance"/> from the last one; a point
/// fades out over <see cref="Time"/> seconds of scaled time and is then dropped. Switching emission
/// off and on again starts a new strip, so the ribbon does not bridge the gap. The window draws it.
/// </summary>
public sealed class Trail : Component
{
    private const int MaxPoints = 256;

    /// <summary>Seconds a point lasts.</summary>
    [Setting]
    public new float Time = 1f;

    [Setting]
    public float Width = 0.3f;

    [Setting]
    public Rgba Color = new(0.1f, 0.1f, 0.1f, 0.6f);

    /// <summary>Distance the object moves before a new point is left.</summary>
    [Setting]
    public float MinVertexDistance = 0.2f;

    [Setting]
    public bool Emitting = true;

    // A ring of points, oldest first from `head`.
    private readonly TrailPoint[] points = new TrailPoint[MaxPoints];
    private int head;
    private int count;
    private bool stripOpen;

    public int PointCount => count;

    /// <summary>The point <paramref name="index"/> places from the oldest.</summary>
    public TrailPoint GetPoint(int index) => points[(head + index) % MaxPoints];

    /// <summary>Scaled seconds now, for fading the points.</summary>
    public double Now => GameObject.Engine?.Time.Time ?? 0;

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
        stripOpen = false;
    }

    protected override void OnEnable()
    {
        Clear();
        Engine.Effects.Trails.Add(this);
    }

    protected override void OnDisable() => GameObject.Engine?.Effects.Trails.Remove(this);

    protected override void OnLateUpdate()
    {
        var now = Engine.Time.Time;
        while (count > 0 && now - points[head].Time >= Time)
        {
            head = (head + 1) % MaxPoints;
            count--;
        }
        if (!Emitting)
        {
            stripOpen = false;
            return;
        }
        var position = Transform.Position;
        if (stripOpen && count > 0 && Vector3.DistanceSquared(GetPoint(count - 1).Position, position) < MinVertexDistance * MinVertexDistance) return;
        if (count == MaxPoints)
        {
            head = (head + 1) % MaxPoints;
            count--;
        }
        points[(head + count) % MaxPoints] = new TrailPoint(position, now, StartsStrip: !stripOpen);
        count++;
        stripOpen = true;
    }
}
