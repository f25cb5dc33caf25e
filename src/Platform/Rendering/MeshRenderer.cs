using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Draws its object as one mesh: a primitive or one of the car models, sized in the object's local
/// space and coloured by <see cref="Color"/>. The window's renderer draws every enabled one each frame;
/// headless runs keep the same state without drawing it.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>A primitive (<see cref="MeshNames"/>) or a model the drawing side knows by name, such as a car model.</summary>
    [Setting]
    public string Mesh = MeshNames.Cube;

    /// <summary>Full extents of the mesh in the object's local space, before the transform's scale.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public Vector3 Size = Vector3.One;

    /// <summary>
    /// The material colour. A primitive is drawn in it; a car model's painted parts take it in place of
    /// the model's own paint, except that white keeps the paint. The fixed-colour parts never change.
    /// </summary>
    [Setting]
    public Rgba Color = Rgba.White;

    /// <summary>Whether a soft shadow on the ground shows where the object stands.</summary>
    [Setting]
    public bool CastShadows = true;

    /// <summary>Object space to world space, including <see cref="Size"/>.</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size * Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    protected override void OnCreate()
    {
        if (Engine.KnownMeshes is { } known && !known.Contains(Mesh))
        {
            Log.Warning($"'{GameObject.Path}': unknown mesh \"{Mesh}\"; it is drawn as a cube. Known: {string.Join(", ", known)}.");
        }
    }

    protected override void OnEnable() => Engine.Renderers.Add(this);

    protected override void OnDisable() => GameObject.Engine?.Renderers.Remove(this);
}
