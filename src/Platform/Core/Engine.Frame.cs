namespace Packdrift.Platform;

// The frame loop: one Step in order, the runners that repeat it, and quitting.
public sealed partial class Engine
{
    private float fixedAccumulator;

    /// <summary>
    /// One frame: input, physics steps as the scaled time allows, the pointer, updates, routines, late
    /// updates and the camera, drawing, end-of-frame routines, destructions, then a pending scene change.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        Current = this;
        Time.BeginFrame(unscaledDeltaTime);
        // Input first: the physics steps of this frame act on this frame's presses.
        foreach (var system in systemsInOrder) system.BeginFrame();
        Lifecycle.RunPendingStarts();

        fixedAccumulator += Time.DeltaTime;
        var fixedStep = Time.FixedDeltaTime;
        while (fixedStep > 0 && fixedAccumulator >= fixedStep - 1e-6f)
        {
            fixedAccumulator -= fixedStep;
            Time.FixedTime += fixedStep;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunPhysicsSteps();
                foreach (var system in systemsInOrder) system.FixedStep(fixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Lifecycle.RunPendingStarts();
        }

        foreach (var system in systemsInOrder) system.BeforeUpdate();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeUpdatePass();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunLateUpdates();
        foreach (var system in systemsInOrder) system.LateUpdate();
        Drawer?.DrawFrame();
        Routines.ResumeEndOfFramePass();
        Lifecycle.FlushDestroys();
        scenes?.ApplyPendingLoad();
        Lifecycle.FlushDestroys();
        foreach (var system in systemsInOrder) system.EndFrame();
    }

    /// <summary>Runs whole frames of <paramref name="frameSeconds"/> each until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = Clock.NominalFrame)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        RunFrames(frames, frameSeconds);
    }

    public void RunFrames(int frames, float frameSeconds = Clock.NominalFrame)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) Step(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it still fails after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameSeconds = Clock.NominalFrame)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / frameSeconds);
        for (var i = 0; i < frames && !QuitRequested; i++)
        {
            if (condition()) return true;
            Step(frameSeconds);
        }
        return condition();
    }

    /// <summary>Runs every component's quit step, carries out the destructions they ask for, and ends the loop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        Lifecycle.RunQuitSteps();
        Lifecycle.FlushDestroys();
        QuitRequested = true;
    }
}
