namespace Packdrift.Platform;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes that leave and enter it.</summary>
public struct Keyframe
{
    [Setting]
    public float time;

    [Setting]
    public float value;

    /// <summary>Slope arriving at this key from the left.</summary>
    [Setting]
    public float inTangent;

    /// <summary>Slope leaving this key to the right.</summary>
    [Setting]
    public float outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
