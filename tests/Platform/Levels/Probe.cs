/*
 * Gives the level loader tests a component and a data asset to fill from JSON and read back.
 * Fields marked Setting are bound under their own names, while the unmarked ones record what
 * OnCreate and OnEnable saw, which lets tests check that binding came first.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>
/// Level data uses these names as text, and error messages list them in this order, so renaming or
/// reordering them breaks expected texts.
/// </summary>
public enum ProbeMode
{
    Idle,
    Chase,
}

/// <summary>A component with one setting of every kind the level loader binds, and a few with bounds.</summary>
public sealed class Probe : Component
{
    [Setting]
    public float Speed;

    [Setting]
    public int Count;

    [Setting]
    public bool Flag;

    [Setting]
    public string Label = "";

    [Setting]
    public ProbeMode Mode;

    [Setting]
    public Vector3 Offset;

    [Setting]
    public Quaternion Turn = Quaternion.Identity;

    [Setting]
    public Rgba Tint;

    [Setting]
    public float[] Steps = [];

    [Setting]
    public List<Transform> Points = [];

    [Setting]
    public Dictionary<ProbeMode, Rgba> Tints = [];

    [Setting]
    public GameObject? Target;

    [Setting]
    public Probe? Partner;

    [Setting]
    public GameObject? Spawn;

    [Setting]
    public ProbeData? Data;

    [Setting(Min = 1, Max = 3600)]
    public float Seconds = 60;

    [Setting(Min = 0, Max = 100)]
    public int Cars;

    [Setting(Min = 0.01)]
    public Vector3 Extent = Vector3.One;

    [Setting(Min = 0)]
    public List<float> Delays = [];

    [Setting(Max = 2)]
    public Rgba Glow;

    /// <summary>
    /// Stays -1 until OnCreate runs, so it cannot be mistaken for an unset Count of 0.
    /// </summary>
    public int CreatedWithCount = -1;

    public Probe? PartnerAtCreation;

    protected override void OnCreate()
    {
        CreatedWithCount = Count;
        PartnerAtCreation = Partner;
    }
}

public sealed class ProbeData : DataAsset
{
    [Setting]
    public int Value;

    public int EnableCount;

    protected override void OnEnable() => EnableCount++;
}
