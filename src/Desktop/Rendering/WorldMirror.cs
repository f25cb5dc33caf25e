using System.Numerics;

namespace Packdrift.Desktop;

/// <summary>
/// The game's world is left-handed (+x to the right looking along +z) and raylib's is right-handed, so
/// everything handed to raylib is mirrored in x. The mirror also reverses triangle winding, which
/// <see cref="MeshData"/> builds for.
/// </summary>
public static class WorldMirror
{
    public static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Point(Vector3 game) => new(-game.X, game.Y, game.Z);

    /// <summary>A game object-to-world matrix as raylib takes it: mirrored, then transposed for raylib's layout.</summary>
    public static Matrix4x4 ForRaylib(in Matrix4x4 gameWorld) => Matrix4x4.Transpose(gameWorld * Flip);
}
