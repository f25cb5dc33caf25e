namespace Packdrift.Platform;

/// <summary>
/// A clickable widget. A click (pointer down and up inside it while it is interactive) runs the
/// handlers wired in level data, then those added by code, in the order they were added. Its state
/// tints the target graphic: normal, highlighted under the pointer, pressed, or not interactive.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = [];

    [Setting]
    public bool Interactable = true;

    /// <summary>The graphic the state tints; empty means the first graphic on this object.</summary>
    [Setting]
    public Graphic? TargetGraphic;

    [Setting]
    public ButtonCall[] OnClick = [];

    [Setting(Min = 0, Max = 2)]
    public Rgba NormalTint = Rgba.White;

    [Setting(Min = 0, Max = 2)]
    public Rgba HighlightTint = new(1.15f, 1.15f, 1.15f);

    [Setting(Min = 0, Max = 2)]
    public Rgba PressedTint = new(0.75f, 0.75f, 0.75f);

    [Setting(Min = 0, Max = 2)]
    public Rgba DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool IsHighlighted { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The keyboard and gamepad focus is on this button (see <see cref="UiFocus"/>).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Name of the sound a click plays; empty plays none.</summary>
    [Setting]
    public string ClickSound = "";

    public Rgba CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHighlighted || IsFocused ? HighlightTint : NormalTint;

    public ScreenRect? Rect => GetComponent<ScreenRect>();

    public void AddListener(Action handler) => listeners.Add(handler);

    /// <summary>Removes the most recently added copy of <paramref name="handler"/>.</summary>
    public void RemoveListener(Action handler)
    {
        var at = listeners.LastIndexOf(handler);
        if (at >= 0) listeners.RemoveAt(at);
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Runs the click handlers, as a click of the pointer does; nothing happens while not interactive.
    /// A handler that throws is logged and the rest still run.
    /// </summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (ClickSound.Length > 0) Engine.Audio.Play(ClickSound);
        var lifecycle = Engine.Lifecycle;
        foreach (var call in OnClick)
        {
            if (FindMethod(call) is { } found) lifecycle.Call(found.Target, found.Method, static (c, m) => m.Invoke(c, null), "click");
        }
        foreach (var listener in listeners.ToArray()) lifecycle.Call(this, listener, static (_, l) => l(), "click");
    }

    protected override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        foreach (var call in OnClick)
        {
            if (FindMethod(call) is null) Log.Error($"Button '{GameObject.Name}': no component on '{call.Target?.Name ?? "(none)"}' has a public method {call.Method}() to call on click.");
        }
    }

    protected override void OnEnable() => ClaimTarget();

    protected override void OnDisable()
    {
        IsHighlighted = false;
        IsPressed = false;
        IsFocused = false;
    }

    /// <summary>
    /// Tells the target graphic, which may sit on another object, that this button's state tints it: on
    /// each enable, and each frame the pointer is routed, so a target set from code later is followed too.
    /// </summary>
    internal void ClaimTarget()
    {
        if (TargetGraphic.Alive() is { } target) target.TintedBy = this;
    }

    private static (Component Target, System.Reflection.MethodInfo Method)? FindMethod(ButtonCall call)
    {
        if (call.Target.Alive() is not { } target) return null;
        foreach (var component in target.Components)
        {
            var method = component.GetType().GetMethod(call.Method, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes);
            if (method is not null) return (component, method);
        }
        return null;
    }
}
