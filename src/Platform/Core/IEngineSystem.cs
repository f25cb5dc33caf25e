namespace Packdrift.Platform;

/// <summary>
/// A subsystem the engine drives at fixed points of each frame (input, the pointer, the camera rig,
/// physics). Every step has an empty default, so a system implements only the ones it needs. Systems
/// that share a step run in the order of their <see cref="Order"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Where this system runs among the others at each step they share.</summary>
    SystemOrder Order => SystemOrder.Added;

    /// <summary>Once per frame, first of all, before the physics steps (input is sampled here).</summary>
    void BeginFrame() { }

    /// <summary>Once per physics step, after every component's physics step.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>Once per frame, after the physics steps and before the updates (the pointer is routed here).</summary>
    void BeforeUpdate() { }

    /// <summary>Once per frame, after every component's late update (the camera is placed here).</summary>
    void LateUpdate() { }

    /// <summary>Once per frame, after pending destructions and any scene change.</summary>
    void EndFrame() { }
}
