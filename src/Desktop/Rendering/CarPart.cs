using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>One primitive of a car model, placed in the car's unit box. A part without a fixed colour takes the paint.</summary>
public sealed record CarPart(string Mesh, Vector3 Center, Vector3 Size, Rgba? Fixed = null, Vector3 Euler = default)
{
    /// <summary>Part space to car space.</summary>
    public Matrix4x4 Local { get; } =
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(Euler)) * Matrix4x4.CreateTranslation(Center);
}
