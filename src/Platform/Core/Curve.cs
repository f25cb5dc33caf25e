namespace Packdrift.Platform;

/// <summary>
/// A float-to-float curve through keyframes, cubic Hermite between neighbouring keys and held at the
/// first and last key's value outside them. Level data writes it as
/// <c>{"keys": [{"time": 0, "value": 1, "inTangent": 0, "outTangent": 0}, ...]}</c>; keys may come in
/// any order. A key's value is returned exactly at its time, so a curve can be relied on to hit 0 or 1.
/// </summary>
public sealed class Curve
{
    [Setting]
    public Keyframe[] keys = [];

    public Curve() { }

    public Curve(params Keyframe[] keys) => this.keys = keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1), held flat outside.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        var sorted = Sorted();
        if (float.IsNaN(time) || time <= sorted[0].time) return sorted[0].value;
        var last = sorted[^1];
        if (time >= last.time) return last.value;
        var i = 1;
        while (sorted[i].time < time) i++;
        var a = sorted[i - 1];
        var b = sorted[i];
        if (time == b.time) return b.value;
        var span = b.time - a.time;
        if (span <= 0f) return b.value;
        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    private Keyframe[] Sorted()
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].time < keys[i - 1].time) return [.. keys.OrderBy(k => k.time)];
        }
        return keys;
    }
}
