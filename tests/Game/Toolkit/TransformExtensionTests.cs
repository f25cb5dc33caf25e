/*
 * Checks the helpers that edit, compare and reparent transforms, and those that find, add or
 * destroy objects. Many tests place their transform through Child, under a moved and turned
 * parent, so that a helper mixing up local and world values gives a wrong answer. Positions are
 * compared with a small tolerance because they pass through that parent's rotation; values that
 * must be exact are compared without it.
 */
using System.Numerics;
using Packdrift.Platform;
using ZentGames;
using ZentGames.Utils;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class TransformExtensionTests : IDisposable
{
    private readonly GameScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AxisHelpers_ReplaceOnlyTheGivenComponents()
    {
        var v = new Vector3(1, 2, 3);
        var t = Child(new Vector3(5, 6, 7));

        Assert.Equal(new Vector3(1, 9, 3), v.GetAxisPosition(y: 9));
        // An explicit 0 is written, while an omitted axis keeps its value, so zero can't serve as
        // the mark for not given.
        Assert.Equal(new Vector3(-1, 2, 0), v.GetAxisPosition(x: -1, z: 0));
        Assert.Equal(v, v.GetAxisPosition());
        t.ChangeAxisPos(z: -2);
        Assert.Equal(new Vector3(5, 6, -2), t.Position, Close);
        // With no arguments the flat version sets Y to 0 and keeps X and Z, unlike the plain one.
        t.ChangeAxisPosFlat();
        Assert.Equal(new Vector3(5, 0, -2), t.Position, Close);
    }

    [Fact]
    public void GetDirectionBetween_IsAUnitVector_OrZeroWhenTheyCoincide()
    {
        var a = Child(new Vector3(1, 1, 1));
        var b = Child(new Vector3(1, 1, 4));
        var c = Child(new Vector3(1, 1, 1));

        Assert.Equal(Vector3.UnitZ, a.GetDirectionBetween(b), Close);
        // Compared without tolerance: dividing a zero offset by its zero length would give NaN and
        // fail here.
        Assert.Equal(Vector3.Zero, a.GetDirectionBetween(c));
    }

    [Fact]
    public void ResetTransformation_PutsTheWorldPlacementAtTheOrigin_UnderATurnedParent()
    {
        var t = Child(new Vector3(3, 4, 5));
        t.LocalScale = new Vector3(2, 2, 2);

        // Clearing just the local values would leave the child at its parent's place, (2, 0, -3),
        // and turned by 45°.
        t.ResetTransformation();

        Assert.Equal(Vector3.Zero, t.Position, Close);
        // The dot product of two unit quaternions is 1 when they are equal, so values near 1 mean
        // nearly the same rotation.
        Assert.True(Quaternion.Dot(Quaternion.Identity, t.Rotation) > 0.99999f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void SpawnAndMoveChildren_KeepWorldPlacements_AndChildOrder()
    {
        var template = new GameObject("Crate");
        var holder = scene.Engine.CreateObject("Holder");
        holder.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), MathUtil.Euler(0, 90, 0));
        var rotation = MathUtil.Euler(0, 30, 0);

        // The holder is 10 units away and turned by 90°, so position and rotation come out as
        // given only if they are taken as world values.
        var first = holder.Transform.SpawnAndSetParent(holder.Transform, template, new Vector3(1, 2, 3), rotation);
        var second = holder.Transform.SpawnAndSetParent(holder.Transform, template, new Vector3(-1, 0, 0), Quaternion.Identity);
        Assert.Same(holder.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position, Close);
        Assert.True(Quaternion.Dot(rotation, first.Transform.Rotation) > 0.99999f);

        var other = scene.Engine.CreateObject("Other");
        other.Transform.Position = new Vector3(0, 5, 0);
        holder.MoveChildren(other);

        Assert.Equal(0, holder.Transform.ChildCount);
        // Moving a child out shrinks the list being walked, so this checks that none is skipped
        // and that the order survives.
        Assert.Equal([first.Transform, second.Transform], other.Transform.Children);
        // The new parent sits 5 units up; keeping local values would have shifted the crate.
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position, Close);
    }

    [Fact]
    public void DestroyChildren_DestroysEveryChildAtTheEndOfTheFrame()
    {
        var parent = scene.Engine.CreateObject("Parent");
        var children = Enumerable.Range(0, 3).Select(i => scene.Engine.CreateObject($"C{i}", parent.Transform)).ToList();

        parent.Transform.DestroyChildren();
        // Destruction is deferred, so code later in the same frame still finds the children alive.
        Assert.All(children, c => Assert.True(c.IsAlive));
        scene.Steps();

        Assert.All(children, c => Assert.False(c.IsAlive));
        Assert.True(parent.IsAlive);
    }

    [Fact]
    public void GetOrAddComponent_AddsOnlyWhenMissing()
    {
        var obj = scene.Engine.CreateObject("Obj");
        Assert.False(obj.HasComponent<Rigidbody>());

        var added = obj.GetOrAddComponent<Rigidbody>();
        var again = obj.GetOrAddComponent<Rigidbody>();

        Assert.Same(added, again);
        Assert.True(obj.HasComponent<Rigidbody>());
        Assert.Single(obj.GetComponents<Rigidbody>());
    }

    [Fact]
    public void TransformMoment_IsExact_AndPutsATransformBack()
    {
        var t = Child(new Vector3(1, 2, 3));
        var taken = new TransformMoment(t);
        var again = new TransformMoment(t);
        var nudged = taken;
        // Adding 1 to the bit pattern gives the very next float, about 1.0000001 for an X of 1.
        // Equality must notice even that. Assigning the moment copied it, so taken itself is
        // unchanged.
        nudged.position.X = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(nudged.position.X) + 1);

        Assert.True(taken.Equals(again));
        // Equal moments must hash alike, or they would be lost as dictionary keys.
        Assert.Equal(taken.GetHashCode(), again.GetHashCode());
        Assert.False(taken.Equals(nudged));
        Assert.False(taken.Equals((object)"a moment"));
        Assert.True(taken.Equals((object)again));

        t.Position = Vector3.Zero;
        t.LocalScale = new Vector3(4, 4, 4);
        // Position and scale were both disturbed, so both must come back from the moment. The
        // position is written in world space, under the turned parent.
        taken.InjectToTransform(t);
        Assert.Equal(new Vector3(1, 2, 3), t.Position, Close);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    /// <summary>
    /// The hash is constant because values that count as equal here may differ in their bits.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Close = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-4f, _ => 0);

    // Under a turned and moved parent, so world and local values differ.
    private Transform Child(Vector3 world)
    {
        var parent = scene.Engine.CreateObject("Parent");
        parent.Transform.SetPositionAndRotation(new Vector3(2, 0, -3), MathUtil.Euler(0, 45, 0));
        var child = scene.Engine.CreateObject("Child", parent.Transform);
        child.Transform.Position = world;
        return child.Transform;
    }
}
