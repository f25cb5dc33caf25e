using System.Numerics;
using Packdrift.Platform;

/// <summary>Raises its shared event when the pointer goes down on its collider, and shrinks a little each time.</summary>
public sealed class ClickMe : Component
{
    private const float ShrinkPerTap = 0.9f;

    [Setting]
    public GameEventsSO? OnZentUp;

    protected override void OnPointerDown()
    {
        OnZentUp?.InvokeEvent();
        Transform.LocalScale *= new Vector3(ShrinkPerTap);
    }
}
