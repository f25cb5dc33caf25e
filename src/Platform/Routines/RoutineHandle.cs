namespace Packdrift.Platform;

/// <summary>A running timed routine; keep it to stop the routine later.</summary>
public sealed class RoutineHandle
{
    private readonly RoutineScheduler? scheduler;

    internal RoutineHandle(Component? owner, IEnumerator<Wait?>? body, RoutineScheduler? scheduler)
    {
        Owner = owner;
        Body = body;
        this.scheduler = scheduler;
    }

    public Component? Owner { get; private set; }

    /// <summary>False once the routine has run to its end or been stopped.</summary>
    public bool IsRunning { get; internal set; }

    internal IEnumerator<Wait?>? Body { get; }

    /// <summary>For a delayed call, what it calls once its wait is over; such a handle never leaves the scheduler, which reuses it.</summary>
    internal Action? Call { get; private set; }

    internal Wait? Current { get; set; }

    internal double Mark { get; set; }

    /// <summary>Stops the routine; from inside the routine itself, the part now running still finishes.</summary>
    public void Stop() => scheduler?.Stop(this);

    internal void TakeCall(Component owner, Action call)
    {
        Owner = owner;
        Call = call;
    }

    internal void Release()
    {
        Owner = null;
        Call = null;
        Current = null;
    }
}
