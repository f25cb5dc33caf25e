namespace Packdrift.Platform;

/// <summary>Fills the input snapshot of a frame: the window's devices, or a test's script.</summary>
public interface IInputSource
{
    void Sample(InputSnapshot snapshot);
}
