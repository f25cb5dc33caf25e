namespace Packdrift.Platform;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its steps in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in a running scene (on a scene
/// load: for every component of the scene before any start step);</item>
/// <item><see cref="OnEnable"/> after creation and whenever the component or its object is switched back on;</item>
/// <item><see cref="OnStart"/> once, before the component's first physics step or update;</item>
/// <item>each fixed step <see cref="OnPhysicsStep"/>, each frame <see cref="OnUpdate"/> then <see cref="OnLateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> at once when switched off, and before destruction;</item>
/// <item><see cref="OnDestroy"/> at the end of the frame that asked for the destruction.</item>
/// </list>
/// Trigger contacts, pointer presses and application quit arrive between frames' steps as they happen.
/// Only components that override an each-frame step are put on that step's list.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private Engine? engine;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>The engine that runs this component's object; only valid once it is in a scene.</summary>
    public Engine Engine => engine ?? GameObject.Engine ?? NotInScene();

    protected Clock Time => Engine.Time;

    // Kept out of the getter above so that it stays small enough to inline into every step.
    private Engine NotInScene() => throw new InvalidOperationException($"'{GameObject.Name}' is not in a running scene.");

    protected Log Log => Engine.Log;

    protected Input Input => Engine.Input;

    // The each-frame steps the lifecycle looks up by name to learn which lists a type belongs on.
    internal const string PhysicsStepName = nameof(OnPhysicsStep);
    internal const string UpdateName = nameof(OnUpdate);
    internal const string LateUpdateName = nameof(OnLateUpdate);

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledCalled { get; set; }

    /// <summary>Routines started on this component and still running.</summary>
    internal int RunningRoutines { get; set; }

    /// <summary>Whether this component wants its steps; switching it runs the enable or disable step.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Engine?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Created, enabled, on an object active in the scene, and not about to be destroyed.</summary>
    /// <remarks>The enable step has run and the disable step has not exactly when the component is created, enabled and active.</remarks>
    public bool IsActiveAndEnabled => IsEnabledCalled && !IsPendingDestroy;

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Another collider began to overlap one of this object's trigger volumes (or this object's collider entered one).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The pointer went down on this object's collider.</summary>
    protected virtual void OnPointerDown() { }

    protected virtual void OnQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a timed routine on this component. Its first part runs now, up to its first wait. It stops
    /// when this object becomes inactive, when it is destroyed, or through the returned handle.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait?> routine) => Engine.Routines.Start(this, routine);

    /// <summary>
    /// Calls <paramref name="call"/> once <paramref name="seconds"/> of scaled time have passed, as a routine
    /// that waited that long and then made the call would: it is dropped when this object becomes inactive
    /// or is destroyed. It makes nothing, so keep the delegate for calls made again and again.
    /// </summary>
    public void Invoke(Action call, float seconds) => Engine.Routines.Invoke(this, call, Wait.Seconds(seconds));

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => GameObject.Engine?.Routines.StopAll(this);

    protected void Destroy(EngineObject target) => Engine.Destroy(target);

    protected GameObject Instantiate(GameObject template, Transform? parent = null) => Engine.Instantiate(template, parent);

    protected GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    internal void RunCreate() => OnCreate();

    internal void RunEnable() => OnEnable();

    internal void RunStart() => OnStart();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunUpdate() => OnUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void RunDisable() => OnDisable();

    internal void RunDestroy() => OnDestroy();

    internal void RunPointerDown() => OnPointerDown();

    internal void RunQuit() => OnQuit();

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void MarkDestroyed() => IsAlive = false;

    /// <summary>Remembers the engine once the component is created, so hot steps need not go through the object.</summary>
    internal void BindEngine(Engine running) => engine = running;

    /// <summary>Sets the flag without running a step (for objects not yet in a scene).</summary>
    internal void SetEnabledFlag(bool value) => enabled = value;
}
