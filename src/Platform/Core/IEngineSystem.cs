namespace Packdrift.Platform;

/// <summary>
/// A subsystem the engine drives at fixed points of each frame (physics, input, the camera rig).
/// Every step has an empty default, so a system implements only the ones it needs.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Once per physics step, after every component's physics step.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>Once per frame, before the updates (input is sampled here).</summary>
    void BeforeUpdate() { }

    /// <summary>Once per frame, after every component's late update (the camera is placed here).</summary>
    void LateUpdate() { }

    /// <summary>Once per frame, after pending destructions and any scene change.</summary>
    void EndFrame() { }
}
