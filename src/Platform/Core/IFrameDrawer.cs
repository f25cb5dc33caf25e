namespace Packdrift.Platform;

/// <summary>Draws the frame's picture, once per frame between the late updates and the end-of-frame routines.</summary>
public interface IFrameDrawer
{
    void DrawFrame();
}
