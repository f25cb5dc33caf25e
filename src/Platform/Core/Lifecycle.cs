using System.Buffers;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Packdrift.Platform;

/// <summary>
/// Runs the lifecycle steps of components: creation, enable, start, the each-frame lists, disable and
/// deferred destruction. A component joins its each-frame lists when it is created, even in the middle
/// of a walk (the walk does not reach it; see <see cref="RunSteps"/>), and leaves them only in a sweep
/// after the destructions at the end of a frame (walks skip destroyed ones), so no entry moves under a walk.
/// A step that throws is logged with its object's path and the frame goes on.
/// </summary>
internal sealed partial class Lifecycle(Engine engine)
{
    private static readonly Dictionary<Type, Steps> StepsByType = [];

    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> physicsSteppers = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    // Created components in creation order, for the quit steps; destroyed ones linger until a sweep.
    private readonly List<Component> allCreated = [];
    private List<EngineObject> pendingDestroys = [];
    private List<EngineObject> destroyBatch = [];
    private bool flushing;
    private int destroyedSinceSweep;

    /// <summary>One kind of each-frame step; a struct type argument, so each walk is compiled with its call inlined.</summary>
    private interface IStepKind
    {
        static abstract string Name { get; }

        static abstract void Run(Component component);
    }

    private readonly struct PhysicsStep : IStepKind
    {
        public static string Name => "physics step";

        public static void Run(Component component) => component.RunPhysicsStep();
    }

    private readonly struct UpdateStep : IStepKind
    {
        public static string Name => "update";

        public static void Run(Component component) => component.RunUpdate();
    }

    private readonly struct LateStep : IStepKind
    {
        public static string Name => "late update";

        public static void Run(Component component) => component.RunLateUpdate();
    }

    [Flags]
    internal enum Steps
    {
        None = 0,
        Physics = 1,
        Update = 2,
        Late = 4,
    }

    public bool HasPendingDestroys => pendingDestroys.Count > 0 || pendingRetires.Count > 0;

    public void OnComponentAdded(Component component)
    {
        if (component.GameObject.IsPendingDestroy) component.IsPendingDestroy = true;
        if (component.GameObject.ActiveInHierarchy) Activate(component);
    }

    public void OnComponentEnabledChanged(Component component)
    {
        if (!component.IsCreated || !component.GameObject.ActiveInHierarchy) return;
        if (component.Enabled) Enable(component);
        else Disable(component);
    }

    public void OnActiveInHierarchyChanged(GameObject obj, bool nowActive)
    {
        // A snapshot of the tree, since a step may add, move or remove objects; switches are frequent (pools, models).
        var tree = TreeWalk.Rent(obj.Transform);
        try
        {
            for (var n = 0; n < tree.Count; n++)
            {
                var t = tree[n];
                // Below the switched object only those whose own chain is on change state with it; one that a
                // step of this walk moved out from under it goes by where it stands now.
                if (t.GameObject.ActiveInHierarchy != nowActive) continue;
                SwitchComponents(t.GameObject, nowActive);
            }
        }
        finally
        {
            TreeWalk.Return(tree);
        }
    }

    private void SwitchComponents(GameObject obj, bool nowActive)
    {
        // A rented copy of the list, since a step may add components.
        var components = obj.ComponentList;
        var count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        for (var i = 0; i < count; i++) copy[i] = components[i];
        try
        {
            for (var i = 0; i < count; i++)
            {
                var component = copy[i];
                if (!component.IsAlive) continue;
                if (nowActive)
                {
                    Activate(component);
                }
                else
                {
                    Disable(component);
                    engine.Routines.StopAll(component);
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
    }

    /// <summary>Runs the start step of every component waiting for it, including ones created meanwhile.</summary>
    public void RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            if (component.IsStarted || !component.IsActiveAndEnabled) continue;
            component.IsStarted = true;
            Call(component, static c => c.RunStart(), "start");
        }
        pendingStarts.Clear();
    }

    public void RunPhysicsSteps() => RunSteps<PhysicsStep>(physicsSteppers);

    public void RunUpdates() => RunSteps<UpdateStep>(updaters);

    public void RunLateUpdates() => RunSteps<LateStep>(lateUpdaters);

    public void RequestDestroy(EngineObject target)
    {
        if (!target.IsAlive) return;
        if (target.IsPendingDestroy)
        {
            CancelRetirementOf(target);
            return;
        }
        if (target is GameObject obj)
        {
            var tree = TreeWalk.Rent(obj.Transform);
            foreach (var t in tree)
            {
                t.GameObject.IsPendingDestroy = true;
                foreach (var c in t.GameObject.ComponentList) c.IsPendingDestroy = true;
            }
            TreeWalk.Return(tree);
        }
        else
        {
            target.IsPendingDestroy = true;
        }
        pendingDestroys.Add(target);
    }

    /// <summary>Carries out every destruction asked for so far, and any that those destructions ask for.</summary>
    public void FlushDestroys()
    {
        // Called again from inside a destruction, it leaves the new requests to the loop already running.
        if (flushing) return;
        flushing = true;
        try
        {
            while (pendingDestroys.Count > 0 || pendingRetires.Count > 0)
            {
                // The batch is walked while its destructions ask for more, which gather in the other list.
                (destroyBatch, pendingDestroys) = (pendingDestroys, destroyBatch);
                foreach (var target in destroyBatch)
                {
                    if (!target.IsAlive) continue;
                    if (target is GameObject obj) DestroyObject(obj);
                    else if (target is Component component) DestroyComponent(component);
                }
                destroyBatch.Clear();
                // After the destructions, so a retired object whose tree went with them is left alone.
                RetirePending();
            }
        }
        finally
        {
            destroyBatch.Clear();
            flushing = false;
        }
        // The walks skip destroyed components, so the lists are swept only once a quarter of them is
        // dead: sweeping them all after every destruction cost a full match a third of a millisecond a frame.
        if (destroyedSinceSweep <= allCreated.Count / 4) return;
        destroyedSinceSweep = 0;
        physicsSteppers.RemoveAll(static c => !c.IsAlive);
        updaters.RemoveAll(static c => !c.IsAlive);
        lateUpdaters.RemoveAll(static c => !c.IsAlive);
        allCreated.RemoveAll(static c => !c.IsAlive);
    }

    /// <summary>The quit step of every created component, in creation order.</summary>
    public void RunQuitSteps()
    {
        foreach (var component in allCreated.ToArray())
        {
            if (component.IsAlive) Call(component, static c => c.RunQuit(), "quit");
        }
    }

    private void Activate(Component component)
    {
        if (!component.IsCreated)
        {
            component.IsCreated = true;
            component.BindEngine(engine);
            Register(component);
            Call(component, static c => c.RunCreate(), "create");
        }
        // The creation step may have switched the component or its object off.
        if (component.IsAlive && component.Enabled && component.GameObject.ActiveInHierarchy) Enable(component);
    }

    private void Enable(Component component)
    {
        if (component.IsEnabledCalled) return;
        component.IsEnabledCalled = true;
        Call(component, static c => c.RunEnable(), "enable");
        if (!component.IsStarted) pendingStarts.Add(component);
    }

    private void Disable(Component component)
    {
        if (!component.IsEnabledCalled) return;
        component.IsEnabledCalled = false;
        Call(component, static c => c.RunDisable(), "disable");
    }

    private void DestroyObject(GameObject obj)
    {
        var tree = TreeWalk.Rent(obj.Transform);
        try
        {
            foreach (var t in tree) ForEachComponentCopy(t.GameObject, this, static (lifecycle, component) => lifecycle.DisableAndStop(component));
            foreach (var t in tree)
            {
                ForEachComponentCopy(t.GameObject, this, static (lifecycle, component) => lifecycle.FinishComponent(component));
                t.GameObject.MarkDestroyed();
            }
        }
        finally
        {
            TreeWalk.Return(tree);
        }
        obj.Transform.Parent?.DetachChild(obj.Transform);
        engine.Scene.RemoveRoot(obj);
    }

    private void DisableAndStop(Component component)
    {
        Disable(component);
        engine.Routines.StopAll(component);
    }

    /// <summary>Calls <paramref name="step"/> on each component of <paramref name="obj"/> as they were when it began (a step may add more).</summary>
    private static void ForEachComponentCopy(GameObject obj, Lifecycle lifecycle, Action<Lifecycle, Component> step)
    {
        var components = obj.ComponentList;
        var count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++) step(lifecycle, copy[i]);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
    }

    private void DestroyComponent(Component component)
    {
        Disable(component);
        engine.Routines.StopAll(component);
        FinishComponent(component);
        component.GameObject.RemoveComponent(component);
    }

    private void FinishComponent(Component component)
    {
        if (!component.IsAlive) return;
        if (component.IsCreated) Call(component, static c => c.RunDestroy(), "destroy");
        component.MarkDestroyed();
        destroyedSinceSweep++;
    }

    private void Register(Component component)
    {
        allCreated.Add(component);
        var steps = StepsOf(component.GetType());
        if ((steps & Steps.Physics) != 0) physicsSteppers.Add(component);
        if ((steps & Steps.Update) != 0) updaters.Add(component);
        if ((steps & Steps.Late) != 0) lateUpdaters.Add(component);
    }

    /// <summary>
    /// Calls one each-frame step on every started, enabled component of the list. The list is read as
    /// it was when the walk began: components created meanwhile are appended and wait for their start.
    /// One try block covers the walk; after a failure the walk goes on with the next component.
    /// </summary>
    private void RunSteps<TStep>(List<Component> list) where TStep : struct, IStepKind
    {
        var components = CollectionsMarshal.AsSpan(list);
        var i = 0;
        while (i < components.Length)
        {
            try
            {
                for (; i < components.Length; i++)
                {
                    var component = components[i];
                    if (!component.IsStarted || !component.IsEnabledCalled || component.IsPendingDestroy) continue;
                    TStep.Run(component);
                }
            }
            catch (Exception e)
            {
                Report(components[i], TStep.Name, e);
                i++;
            }
        }
    }

    /// <summary>
    /// The one way the engine calls into a component outside the each-frame walks (lifecycle steps,
    /// trigger enters, pointer presses, clicks): a throw is logged with the step and the object's path,
    /// and the caller goes on with the next component.
    /// </summary>
    internal void Call(Component component, Action<Component> step, string what)
    {
        try
        {
            step(component);
        }
        catch (Exception e)
        {
            Report(component, what, e);
        }
    }

    /// <summary>The same guarded call with an argument; a static lambda keeps it free of allocations.</summary>
    internal void Call<TArg>(Component component, TArg arg, Action<Component, TArg> step, string what)
    {
        try
        {
            step(component, arg);
        }
        catch (Exception e)
        {
            Report(component, what, e);
        }
    }

    private void Report(Component component, string what, Exception e)
    {
        // A handler called through reflection (a click wired in level data) arrives wrapped.
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        engine.Log.Error($"{component.GetType().Name} on '{component.GameObject.Path}' failed in its {what} step: {e}");
    }

    /// <summary>Which each-frame lists a component type belongs on: those of the steps it overrides.</summary>
    internal static Steps StepsOf(Type type)
    {
        lock (StepsByType)
        {
            if (StepsByType.TryGetValue(type, out var steps)) return steps;
            steps = Steps.None;
            if (Overrides(type, Component.PhysicsStepName)) steps |= Steps.Physics;
            if (Overrides(type, Component.UpdateName)) steps |= Steps.Update;
            if (Overrides(type, Component.LateUpdateName)) steps |= Steps.Late;
            StepsByType[type] = steps;
            return steps;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // A name that finds nothing would put every component on every list; fail loudly instead.
        var found = type.GetMethod(method, Flags, Type.EmptyTypes) ?? throw new InvalidOperationException($"Component has no step named {method}.");
        return found.DeclaringType != typeof(Component);
    }
}
