namespace Packdrift.Platform;

/// <summary>
/// Waits for the next key or pad button the player presses, for a binding being set in the settings.
/// While it waits, <see cref="BoundInput"/> gives the game a quiet frame and the capture the press, so the
/// key taken (Esc, say) does nothing else; a mouse click is taken too, as no control at all.
/// </summary>
public sealed class BindingCapture
{
    private InputControl? taken;

    public bool Waiting { get; private set; }

    public void Start()
    {
        Waiting = true;
        taken = null;
    }

    public void Cancel()
    {
        Waiting = false;
        taken = null;
    }

    /// <summary>The press taken since the last call, or null: a key, a pad button, or <see cref="InputControl.None"/> for a mouse click.</summary>
    public InputControl? Take()
    {
        var press = taken;
        taken = null;
        return press;
    }

    /// <summary>Hands over a press; the capture stops waiting until it is started again.</summary>
    internal void Offer(InputControl press)
    {
        if (!Waiting) return;
        Waiting = false;
        taken = press;
    }
}
