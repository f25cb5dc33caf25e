namespace Packdrift.Platform;

/// <summary>One recorded frame: its length, whether the game's window was there, and what the input devices held.</summary>
public sealed record ReplayFrame(float DeltaTime, bool WindowShown, InputSnapshot Input);
