namespace Packdrift.Platform;

/// <summary>
/// Owns the running timed routines. Each frame the engine resumes those whose wait is over, once after
/// the updates and once at the end of the frame, in the order they were started.
/// </summary>
internal sealed class RoutineScheduler(Engine engine)
{
    private readonly List<RoutineHandle> running = [];
    private bool inEndOfFramePass;
    private bool anyStopped;

    public int Count => running.Count(r => r.IsRunning);

    public RoutineHandle Start(Component owner, IEnumerator<Wait?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.GameObject.ActiveInHierarchy || !owner.IsAlive)
        {
            engine.Log.Error($"Routine could not start because '{owner.GameObject.Path}' is inactive.");
            return new RoutineHandle(owner, null, null);
        }
        var handle = new RoutineHandle(owner, body, this) { IsRunning = true };
        owner.RunningRoutines++;
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        if (handle.Owner is { } owner) owner.RunningRoutines--;
        anyStopped = true;
    }

    public void StopAll(Component owner)
    {
        // Most components run none, and every component of a destroyed or switched-off object is asked.
        if (owner.RunningRoutines == 0) return;
        foreach (var handle in running)
        {
            if (handle.Owner == owner) Stop(handle);
        }
    }

    public void ResumeUpdatePass() => Resume(endOfFrame: false);

    public void ResumeEndOfFramePass() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        inEndOfFramePass = endOfFrame;
        // Routines started during the pass wait for the next one: their first part already ran.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = running[i];
            if (!handle.IsRunning || handle.Current is null) continue;
            if (handle.Current.AtEndOfFrame != endOfFrame) continue;
            if (handle.Current.ShouldWait(engine.Time, handle.Mark)) continue;
            Advance(handle);
        }
        inEndOfFramePass = false;
        if (anyStopped)
        {
            anyStopped = false;
            running.RemoveAll(static r => !r.IsRunning);
        }
    }

    private void Advance(RoutineHandle handle)
    {
        var body = handle.Body!;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Routine on '{handle.Owner?.GameObject.Path}' failed: {e}");
            more = false;
        }
        if (!handle.IsRunning) return; // stopped from inside its own step
        if (!more)
        {
            Stop(handle);
            return;
        }
        var wait = body.Current;
        if (wait is null)
        {
            engine.Log.Error($"Routine on '{handle.Owner?.GameObject.Path}' yielded null; yield a Wait (Wait.NextFrame, Wait.Seconds, ...). It was stopped.");
            Stop(handle);
            return;
        }
        handle.Current = wait;
        handle.Mark = wait.Begin(engine.Time, inEndOfFramePass);
    }
}
