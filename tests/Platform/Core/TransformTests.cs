/*
 * Checks the transform hierarchy and its maths: parenting, sibling order, Euler angles read back
 * from a rotation, and conversion of points between local and world space. Most tests build bare
 * GameObjects and read the results directly, with no frame stepped. Vectors are compared through
 * AssertClose, because rotations bring small rounding errors.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// Static, so the tests of this class share one engine, and objects created in it outlive their
    /// test; don't rely on an empty scene here.
    /// </summary>
    private static readonly Engine Engine = TestEngine.Create();

    [Fact]
    public void SetParent_KeepsWorldPlacement_OrKeepsLocalValues()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var kept = new GameObject("Kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        // The local values have to be recomputed against the moved and turned parent for the world
        // position to stay at (1, 2, 3).
        kept.Transform.SetParent(parent.Transform, keepWorld: true);
        AssertClose(new Vector3(1, 2, 3), kept.Transform.Position);

        var moved = new GameObject("Moved");
        moved.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local values stay and the world placement changes: (0, 0, 1) is turned to (1, 0, 0)
        // and added to the parent's (10, 0, 0).
        moved.Transform.SetParent(parent.Transform, keepWorld: false);
        // Yaw 90 turns the parent's +z toward world +x.
        AssertClose(new Vector3(11, 0, 0), moved.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), moved.Transform.Forward);
    }

    [Fact]
    public void SetParent_ToOwnDescendant_IsRefused()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.Transform.SetParent(a.Transform);
        // Accepting this would make A and B each other's parent, and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void SiblingIndex_OrdersChildren()
    {
        var root = new GameObject("Root");
        var children = Enumerable.Range(0, 3).Select(i => new GameObject($"C{i}")).ToArray();
        foreach (var c in children) c.Transform.SetParent(root.Transform);
        // Moving C2 to the front shifts the others back by one and keeps their order.
        children[2].Transform.SetAsFirstSibling();
        Assert.Equal(["C2", "C0", "C1"], root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(0, children[2].Transform.GetSiblingIndex());
        Assert.Same(children[1].Transform, root.Transform.Find("C1"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 0)]
    [InlineData(30, 200, 300)]
    public void EulerAngles_ReadBackInZeroTo360(float x, float y, float z)
    {
        var obj = new GameObject();
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        var back = obj.Transform.EulerAngles;
        AssertClose(new Vector3(x, y, z), back, 0.01f);
        // A full turn must read as 0, not 360, and 350 must come back as 350, not -10.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.999f));
    }

    [Fact]
    public void EulerAngles_NegativeInput_WrapsIntoRange()
    {
        var obj = new GameObject();
        obj.Transform.EulerAngles = new Vector3(0, -90, 0);
        Assert.Equal(270f, obj.Transform.EulerAngles.Y, 0.01f);
        // DeltaAngle gives the shorter signed turn from the first angle to the second: 270 is
        // reached by -90. A half turn is +180 from either side, so -180 is not a result.
        Assert.Equal(-90f, MathUtil.DeltaAngle(0, 270), 0.001f);
        Assert.Equal(180f, MathUtil.DeltaAngle(0, 180), 0.001f);
        Assert.Equal(180f, MathUtil.DeltaAngle(0, -180), 0.001f);
    }

    [Fact]
    public void TransformPoint_AndInverse_RoundTripWithScale()
    {
        var parent = Engine.CreateObject("P");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var local = new Vector3(0.5f, -1, 4);
        // The point is scaled to (1, -2, 8), turned by 45 degrees and then moved; the inverse must
        // undo these in reverse order to get back to the start.
        AssertClose(local, parent.Transform.InverseTransformPoint(parent.Transform.TransformPoint(local)));
        // A plain Vector3.Normalize would divide by zero and give NaN here; SafeNormalize gives
        // zero, and does so for very short vectors too.
        AssertClose(Vector3.Zero.SafeNormalize(), Vector3.Zero);
        Assert.Equal(Vector3.Zero, new Vector3(0.000001f, 0, 0).SafeNormalize());
    }

    /// <summary>
    /// Measures the distance between the points, not each component. A NaN in the result fails the
    /// check, since a comparison with NaN is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
