namespace Packdrift.Platform;

/// <summary>A click handler wired in level data: a public method without arguments on a component of an object.</summary>
public sealed class ButtonCall
{
    [Setting]
    public GameObject? Target;

    /// <summary>The method's name; the first component of <see cref="Target"/> that has it is called.</summary>
    [Setting]
    public string Method = "";
}
