using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// One frame's draw lists: the main camera's view, the world's instances, the effects' meshes and the
/// UI's quads, collected once from the engine and then both drawn and compared with the last drawn
/// frame's (<see cref="StillFrame"/>). The effects are collected last and only when asked, so a frame
/// that is drawn anyway places them while the renderer fills the solids.
/// </summary>
public sealed class FrameLists
{
    private EffectSet? effectSet;

    public SceneCollector Scene { get; } = new();

    public EffectCollector Effects { get; } = new();

    public UiDrawList Ui { get; } = new();

    /// <summary>The window's size in pixels this frame.</summary>
    public Vector2 Screen { get; private set; }

    /// <summary>The size in pixels the world is drawn at this frame: the window's, or less when the frame budget asks (see <see cref="SceneTarget"/>).</summary>
    public Vector2 SceneSize { get; private set; }

    /// <summary>The main camera's view, or null with no camera (nothing of the world is drawn).</summary>
    public SceneView? View { get; private set; }

    /// <summary>Whether <see cref="Effects"/> holds this frame's effects yet.</summary>
    public bool EffectsCollected { get; private set; }

    private ViewVolume? volume;

    /// <summary>
    /// Collects the view, the instances and the UI for a window of <paramref name="screen"/> pixels, the
    /// world drawn at <paramref name="sceneSize"/> (the window's size when null), so cars are drawn at the
    /// detail they show at that size; with <paramref name="cull"/> off, every renderer at full detail (for comparison).
    /// </summary>
    public void Collect(Engine engine, Vector2 screen, bool cull = true, Vector2? sceneSize = null)
    {
        Screen = screen;
        SceneSize = sceneSize ?? screen;
        effectSet = engine.Effects;
        EffectsCollected = false;
        Scene.ModelPaints = engine.ModelPaints;
        if (Camera.Main(engine) is { } camera)
        {
            View = SceneView.Of(camera, SceneSize);
            volume = cull ? new ViewVolume(camera, SceneSize) : null;
            Scene.Collect(engine.Renderers, volume);
        }
        else
        {
            View = null;
            volume = null;
            Scene.Collect(NoRenderers, null);
        }
        Ui.Collect(engine);
    }

    /// <summary>Places this frame's effects, once; nothing with no camera.</summary>
    public void CollectEffects()
    {
        if (EffectsCollected) return;
        EffectsCollected = true;
        if (View is null) Effects.Collect(EmptyEffects, null);
        else Effects.Collect(effectSet!, volume);
    }

    private static readonly ComponentList<MeshRenderer> NoRenderers = new();
    private static readonly EffectSet EmptyEffects = new();
}
