namespace Packdrift.Platform;

/// <summary>A point in a sequence that runs a callback as the sequence passes it.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action callback)
    {
        Duration = 0f;
        OnComplete(callback);
    }

    private protected override void Capture() { }

    private protected override void ApplyLoop(int loop, float u) { }
}
