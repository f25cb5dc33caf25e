namespace Packdrift.Platform;

/// <summary>
/// Owns the running timed routines. Each frame the engine resumes those whose wait is over, once after
/// the updates and once at the end of the frame, in the order they were started.
/// </summary>
internal sealed class RoutineScheduler(Engine engine)
{
    private readonly List<RoutineHandle> running = [];
    private readonly Stack<RoutineHandle> spareCalls = new();
    private bool inEndOfFramePass;
    private bool anyStopped;

    public int Count => running.Count(r => r.IsRunning);

    public RoutineHandle Start(Component owner, IEnumerator<Wait?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!MayStart(owner)) return new RoutineHandle(owner, null, null);
        var handle = new RoutineHandle(owner, body, this) { IsRunning = true };
        owner.RunningRoutines++;
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>
    /// Calls <paramref name="call"/> once <paramref name="wait"/> is over, exactly when a routine started now
    /// that yielded that wait would go on, and stops with the owner's routines. Its handle stays with the
    /// scheduler and is reused, so a delayed call makes nothing.
    /// </summary>
    public void Invoke(Component owner, Action call, Wait wait)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!MayStart(owner)) return;
        var handle = spareCalls.Count > 0 ? spareCalls.Pop() : new RoutineHandle(null, null, this);
        handle.TakeCall(owner, call);
        handle.IsRunning = true;
        owner.RunningRoutines++;
        running.Add(handle);
        handle.Current = wait;
        handle.Mark = wait.Begin(engine.Time, inEndOfFramePass);
    }

    private bool MayStart(Component owner)
    {
        if (owner.GameObject.ActiveInHierarchy && owner.IsAlive) return true;
        engine.Log.Error($"Routine could not start because '{owner.GameObject.Path}' is inactive.");
        return false;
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
            RemoveStopped();
        }
    }

    /// <summary>Drops the stopped routines, keeping the order of the rest; delayed calls' handles go back to the spares.</summary>
    private void RemoveStopped()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var handle = running[i];
            if (handle.IsRunning)
            {
                running[kept++] = handle;
            }
            else if (handle.Call is not null)
            {
                handle.Release();
                spareCalls.Push(handle);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private void Advance(RoutineHandle handle)
    {
        if (handle.Call is { } call)
        {
            RunCall(handle, call);
            return;
        }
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

    private void RunCall(RoutineHandle handle, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Routine on '{handle.Owner?.GameObject.Path}' failed: {e}");
        }
        Stop(handle);
    }
}
