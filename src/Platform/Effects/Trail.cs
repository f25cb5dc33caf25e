using System.Buffers;
using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// A fading ribbon behind its object: while <see cref="Emitting"/>, each late update leaves a point
/// where the object is, once it has moved <see cref="MinVertexDistance"/> from the last one; a point
/// fades out over <see cref="Time"/> seconds of scaled time and is then dropped. Where the way runs
/// straight on, the newest point moves up instead of a new one being left (up to
/// <see cref="MaxSegmentLength"/>), so a pack of cars on a long straight leaves few segments to draw.
/// Switching emission off and on again starts a new strip, so the ribbon does not bridge the gap.
/// The window draws it.
/// </summary>
public sealed class Trail : Component
{
    private const int MaxPoints = 256;

    /// <summary>Seconds a point lasts.</summary>
    [Setting(Min = 0.01, Max = 60)]
    public new float Time = 1f;

    [Setting(Min = 0, Max = 100)]
    public float Width = 0.3f;

    [Setting]
    public Rgba Color = new(0.1f, 0.1f, 0.1f, 0.6f);

    /// <summary>Distance the object moves before a new point is left.</summary>
    [Setting(Min = 0.001, Max = 100)]
    public float MinVertexDistance = 0.2f;

    [Setting]
    public bool Emitting = true;

    /// <summary>Longest stretch one segment covers where the way runs straight; its tail fades as one piece.</summary>
    [Setting(Min = 0.01, Max = 1000)]
    public float MaxSegmentLength = 1.2f;

    // Below this turn (cosine of about 4 degrees) the way counts as straight.
    private const float StraightCosine = 0.9975f;

    // A ring of points, oldest first from `head`. It is rented on the first point and handed back when the
    // trail goes, so cars cloned and wrecked all match long neither carry a buffer they never use nor leave
    // one behind as garbage.
    private TrailPoint[] points = [];
    private int head;
    private int count;
    private bool stripOpen;

    public int PointCount => count;

    /// <summary>The point <paramref name="index"/> places from the oldest.</summary>
    public TrailPoint GetPoint(int index) => points[(head + index) % points.Length];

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

    protected override void OnDestroy()
    {
        if (points.Length > 0) ArrayPool<TrailPoint>.Shared.Return(points);
        points = [];
        Clear();
    }

    protected override void OnLateUpdate()
    {
        // Most trails of a pack are off and empty most of the time; they need not look at the clock.
        if (count == 0 && !Emitting)
        {
            stripOpen = false;
            return;
        }
        var now = Engine.Time.Time;
        while (count > 0 && now - points[head].Time >= Time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!Emitting)
        {
            stripOpen = false;
            return;
        }
        var position = Transform.Position;
        if (stripOpen && count > 0)
        {
            var last = GetPoint(count - 1);
            if (Vector3.DistanceSquared(last.Position, position) < MinVertexDistance * MinVertexDistance) return;
            if (count > 1 && !last.StartsStrip && RunsStraightOn(GetPoint(count - 2), last.Position, position))
            {
                // The newest point moves up with the object and keeps its time, so the segment behind it simply grows.
                points[(head + count - 1) % points.Length] = last with { Position = position };
                return;
            }
        }
        if (count == points.Length && !Grow())
        {
            head = (head + 1) % points.Length;
            count--;
        }
        points[(head + count) % points.Length] = new TrailPoint(position, now, StartsStrip: !stripOpen);
        count++;
        stripOpen = true;
    }

    /// <summary>Rents the ring on the first point; false once it is there and full.</summary>
    private bool Grow()
    {
        if (points.Length > 0) return false;
        points = ArrayPool<TrailPoint>.Shared.Rent(MaxPoints);
        head = 0;
        return true;
    }

    /// <summary>True when <paramref name="to"/> goes on in the line from <paramref name="from"/> through <paramref name="last"/> without making the segment too long.</summary>
    private bool RunsStraightOn(TrailPoint from, Vector3 last, Vector3 to)
    {
        if (Vector3.DistanceSquared(from.Position, to) > MaxSegmentLength * MaxSegmentLength) return false;
        var before = last - from.Position;
        var after = to - last;
        var lengths = before.Length() * after.Length();
        return lengths > 0f && Vector3.Dot(before, after) >= StraightCosine * lengths;
    }
}
