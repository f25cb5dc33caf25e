namespace Packdrift.Platform;

public sealed partial class Engine
{
    private TweenRunner? tweens;

    /// <summary>The tween runner; it joins the engine's systems the first time a tween is made.</summary>
    public TweenRunner Tweens => tweens ??= StartTweens();

    private TweenRunner StartTweens()
    {
        var runner = new TweenRunner(this);
        AddSystem(runner);
        return runner;
    }
}
