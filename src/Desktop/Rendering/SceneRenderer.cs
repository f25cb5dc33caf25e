using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Draws the scene graph through the main camera: every batch of solid instances lit and flat-shaded,
/// then the soft shadows blended onto the ground without writing depth, so they never hide each other,
/// then the effects (trails and line strips, then particles), lit like the solids and blended the same way.
/// The solids and then the shadows are each handed over to the renderer once drawn: a software
/// rasteriser then fills their pixels on its own threads while this one goes on with the next layer.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>The sun's direction in the game's axes: high, from the front left.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    private readonly LitShader shader = new();
    private readonly SpotShader spotShader = new();
    private readonly MeshLibrary meshes = new();
    private Material material;
    private Material spotMaterial;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        spotMaterial = Raylib.LoadMaterialDefault();
        spotMaterial.Shader = spotShader.Shader;
    }

    /// <summary>The lists <see cref="Draw(Engine)"/> collects into; the window collects its own and draws them with <see cref="Draw(FrameLists)"/>.</summary>
    public FrameLists Lists { get; } = new();

    public SceneCollector Collector => Lists.Scene;

    public EffectCollector EffectCollector => Lists.Effects;

    public int DrawCalls { get; private set; }

    /// <summary>The layers drawn; the render bench leaves one out at a time to price it.</summary>
    public SceneLayers Layers { get; set; } = SceneLayers.All;

    /// <summary>Hand the solids, then the shadows, to the renderer as soon as they are drawn (see <see cref="GlRenderer.Flush"/>); off for comparison.</summary>
    public bool FlushLayers { get; set; } = true;

    /// <summary>Leave out what the camera cannot see and draw small cars simply; off draws everything at full detail (for comparison).</summary>
    public bool UseView { get; set; } = true;

    /// <summary>The clear colour: the main camera's background, or a dusk grey with no camera.</summary>
    public static Color Background(Engine engine) => Camera.Main(engine) is { } camera ? Colors.ToRaylib(camera.Background) : new Color(40, 44, 52, 255);

    /// <summary>Collects the engine's scene for the window's present size and draws it.</summary>
    public void Draw(Engine engine)
    {
        Lists.Collect(engine, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), UseView);
        Draw(Lists);
    }

    /// <summary>Draws collected lists, placing their effects first if they are not yet.</summary>
    public unsafe void Draw(FrameLists lists)
    {
        DrawCalls = 0;
        if (lists.View is not { } camera) return;
        var eye = camera.Eye;
        var view = new Camera3D(
            WorldMirror.Point(eye),
            WorldMirror.Point(eye + camera.Forward),
            WorldMirror.Point(camera.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        shader.SetFrame(WorldMirror.Point(SunDirection), WorldMirror.Point(eye));
        shader.SetShaded(true);
        if (Layers.HasFlag(SceneLayers.Solids)) DrawAll(lists.Scene.Solid);
        if (FlushLayers) GlRenderer.Flush();
        shader.SetShaded(false);
        Rlgl.DisableDepthMask();
        if (Layers.HasFlag(SceneLayers.Shadows)) DrawAll(lists.Scene.Shadows);
        if (FlushLayers) GlRenderer.Flush();
        // Placed on the CPU while the rasteriser fills the solids and shadows.
        lists.CollectEffects();
        shader.SetShaded(true);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        if (Layers.HasFlag(SceneLayers.Ribbons)) lists.Effects.Ribbons.Draw(material);
        if (Layers.HasFlag(SceneLayers.Sparks)) lists.Effects.Sparks.Draw(material);
        DrawCalls += 2;
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        EffectCollector.Sparks.Dispose();
        EffectCollector.Ribbons.Dispose();
        meshes.Dispose();
        spotShader.Dispose();
        shader.Dispose();
    }

    private unsafe void DrawAll(DrawBatches batches)
    {
        foreach (var batch in batches.Batches)
        {
            if (batch.Count == 0) continue;
            ref var with = ref batch.Mesh == MeshTable.SoftSpot ? ref spotMaterial : ref material;
            with.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(batch.Color);
            Raylib.DrawMeshInstanced(meshes[batch.Mesh], with, batch.Transforms, batch.Count);
            DrawCalls++;
        }
    }
}
