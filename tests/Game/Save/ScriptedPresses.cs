using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

/// <summary>Primary presses from a script: the frames listed are the ones in which the button goes down.</summary>
internal sealed class ScriptedPresses(params int[] pressedFrames) : IPrimaryPressSource
{
    private int frame;

    public bool PrimaryPressedThisFrame => pressedFrames.Contains(frame);

    void Packdrift.Platform.IEngineSystem.EndFrame() => frame++;
}
