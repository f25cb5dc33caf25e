using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Packdrift.Platform;

/// <summary>
/// One Jitter2 body and the colliders that make its shape: either a <see cref="Platform.Rigidbody"/> and
/// the colliders it owns, or one static collider. It keeps the transform and the body in step: the body's
/// origin sits at the rigid body's centre of mass, and the pose last written to (or read from) the
/// transform tells a teleport by the game from the body's own motion.
/// </summary>
internal sealed class PhysicsBody
{
    private Vector3 lastPosition;
    private Quaternion lastRotation;
    private readonly World world;

    public PhysicsBody(PhysicsWorld owner, World world, Transform transform, Rigidbody? rigidbody)
    {
        Owner = owner;
        Transform = transform;
        Rigidbody = rigidbody;
        this.world = world;
        Body = world.CreateRigidBody();
        Body.Tag = this;
        Body.Damping = (0f, 0f);
        TakeUpRigidbody();
    }

    /// <summary>The body's motion, gravity, pose and velocities from the rigid body and its transform, as when it joins the world.</summary>
    private void TakeUpRigidbody()
    {
        ApplyMotionType();
        ApplyGravityFlag();
        PlaceBodyAtTransform();
        if (Rigidbody is not null && Body.MotionType == MotionType.Dynamic)
        {
            Body.Velocity = Rigidbody.Velocity.ToJ();
            Body.AngularVelocity = Rigidbody.AngularVelocity.ToJ();
        }
    }

    /// <summary>
    /// Takes a switched-off rigid body's body out of play but keeps it in the Jitter2 world: no shapes (so
    /// no pairs, contacts or overlaps), static (so the solver never visits it). Switching the rigid body on
    /// again brings the same body back (<see cref="Unpark"/>) instead of making a new one, which for a pooled
    /// object is a body, its shapes and Jitter2's sets around them not made again each time.
    /// </summary>
    public void Park()
    {
        DetachShapes();
        ClearShapes();
        Colliders.Clear();
        Joints.Clear();
        Body.MotionType = MotionType.Static;
        MoveRequested = false;
        WakePending = false;
    }

    /// <summary>Back in play: as a new body would start, from the rigid body and its transform as they are now; its shapes follow.</summary>
    public void Unpark()
    {
        TakeUpRigidbody();
        ShapesDirty = true;
    }

    /// <summary>The physics world this body lives in.</summary>
    public PhysicsWorld Owner { get; }

    public RigidBody Body { get; }

    public Transform Transform { get; }

    public Rigidbody? Rigidbody { get; }

    public List<Collider> Colliders { get; } = [];

    public List<ConfigurableJoint> Joints { get; } = [];

    public bool ShapesDirty { get; set; } = true;

    /// <summary>In the world's list of moving or static bodies (see <see cref="BodyList"/>).</summary>
    public bool Listed { get; set; }

    /// <summary>A kinematic move request drives the body this step; its velocity is cleared after.</summary>
    public bool MoveRequested { get; set; }

    /// <summary>Made dynamic and not yet seen awake after a step.</summary>
    public bool WakePending { get; set; }

    public bool IsStatic => Rigidbody is null;

    public Vector3 Velocity => Body.Velocity.ToNumerics();

    public Vector3 AngularVelocity => Body.AngularVelocity.ToNumerics();

    /// <summary>Body-origin offset from the object's origin, in the object's local (scaled) space.</summary>
    private Vector3 LocalCenter => Rigidbody?.CenterOfMass ?? Vector3.Zero;

    public void MarkShapesDirty()
    {
        ShapesDirty = true;
        Owner.MarkStructureDirty();
    }

    public void ApplyMotionType()
    {
        var type = Rigidbody is null ? MotionType.Static : Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType == type) return;
        Body.MotionType = type;
        if (type == MotionType.Kinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        // A body that rested while kinematic may be put to sleep in the very step that should wake it,
        // and would float on asleep: the wake-up is asked for again until the body is seen awake.
        else if (type == MotionType.Dynamic) WakePending = true;

    }

    public void ApplyGravityFlag() => Body.AffectedByGravity = Rigidbody?.UseGravity ?? false;

    // Only a dynamic body takes a written velocity; a kinematic one moves by move requests alone.
    public void SetVelocity(Vector3 v)
    {
        if (Body.MotionType != MotionType.Dynamic) return;
        Body.Velocity = v.ToJ();
        Body.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Body.MotionType != MotionType.Dynamic) return;
        Body.AngularVelocity = w.ToJ();
        Body.SetActivationState(true);
    }

    /// <summary>Moves the body to the transform if the game moved the transform since the last step.</summary>
    public void SyncFromTransform()
    {
        if (Transform.Position == lastPosition && Transform.Rotation == lastRotation) return;
        Owner.Cost.Teleports++;
        PlaceBodyAtTransform();
    }

    /// <summary>
    /// The body's pose as the next step takes it up: the transform's when the game moved it since the last
    /// step, else the body's own. Placing the body there now, as the step will, would be a change to the
    /// world of its own: each placing refits the body in the box tree, and the game may move it again first.
    /// </summary>
    public void PoseForNextStep(out JQuaternion orientation, out JVector position)
    {
        if (Transform.Position == lastPosition && Transform.Rotation == lastRotation)
        {
            orientation = Body.Orientation;
            position = Body.Position;
            return;
        }
        orientation = Transform.Rotation.ToJ();
        position = Transform.TransformPoint(LocalCenter).ToJ();
    }

    /// <summary>Writes the simulated pose to the transform (static bodies never move by themselves).</summary>
    public void WriteToTransform()
    {
        if (IsStatic) return;
        var rotation = Body.Orientation.ToNumerics();
        var offset = Vector3.Transform(LocalCenter * Transform.LossyScale, rotation);
        Transform.SetPositionAndRotation(Body.Position.ToNumerics() - offset, rotation);
        lastPosition = Transform.Position;
        lastRotation = Transform.Rotation;
    }

    private void PlaceBodyAtTransform()
    {
        var rotation = Transform.Rotation;
        // Each of the two writes refits the body in Jitter2's box tree, so a body that only moved (a
        // jumping gear) or only turned is written once.
        var turned = rotation != lastRotation || Body.Orientation != rotation.ToJ();
        lastPosition = Transform.Position;
        lastRotation = rotation;
        if (turned) Body.Orientation = rotation.ToJ();
        Body.Position = Transform.TransformPoint(LocalCenter).ToJ();
    }

    /// <summary>
    /// Takes every shape off the body as Jitter2's own clear does, in the same order (the body's contacts
    /// as it holds them, then the shapes from the last), so the simulation goes on exactly as with it; but
    /// without the set of shape ids and the boxed enumerator that clear makes each time, even of no shapes.
    /// Between steps, when this runs, Jitter2 holds no deferred contacts to drop first.
    /// </summary>
    private void ClearShapes()
    {
        var shapes = Body.Shapes;
        if (shapes.Count == 0) return;
        foreach (var contact in Body.Contacts) world.Remove(contact);
        for (var i = shapes.Count - 1; i >= 0; i--) Body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Rebuilds the shapes from the colliders, and the mass and inertia from the solid ones.</summary>
    public void RebuildShapes()
    {
        ShapesDirty = false;
        // The body sits at the centre of mass, which may just have moved: put it back under the
        // object first, or the object would jump by the change when the step writes it back.
        PlaceBodyAtTransform();
        DetachShapes();
        ClearShapes();
        var rotation = Body.Orientation.ToNumerics();
        var inverse = Quaternion.Inverse(rotation);
        var shapes = Owner.ShapeScratch;
        shapes.Clear();
        foreach (var collider in Colliders)
        {
            var t = collider.Transform;
            var translation = Vector3.Transform(t.TransformPoint(collider.Center) - Body.Position.ToNumerics(), inverse);
            var localRotation = inverse * t.Rotation;
            var scale = t.LossyScale;
            // The shape it had last when its size did not change (a pooled object or a reused car back in
            // play), made over as new; otherwise a new one.
            ColliderShape shape;
            if (collider.SpareShape is { } spare && collider.ShapeFits(spare.OriginalShape, scale))
            {
                shape = spare;
                shape.Reuse(collider, translation, localRotation);
            }
            else
            {
                shape = new ColliderShape(collider, collider.CreateShape(scale), translation, localRotation);
            }
            collider.SpareShape = null;
            collider.Shape = shape;
            collider.ShapeIsTrigger = shape.IsTrigger;
            shapes.Add(shape);
        }
        // One at a time: the list handed over as a sequence would box its enumerator.
        foreach (var shape in shapes) Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (Rigidbody is not null) SetMass(shapes, Rigidbody.Mass);
        shapes.Clear();
    }

    /// <summary>
    /// Cuts the old shapes' links to their colliders; call when they leave the world. A collider still
    /// alive keeps its shape as a spare, to take again if it comes back the same size.
    /// </summary>
    public void DetachShapes()
    {
        // By index: Jitter2 hands its shapes out as an interface, whose enumerator would be garbage.
        var shapes = Body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape colliderShape) continue;
            var collider = colliderShape.Owner;
            colliderShape.Detach();
            if (collider is { IsAlive: true }) collider.SpareShape = colliderShape;
        }
    }

    private void SetMass(List<ColliderShape> shapes, float mass)
    {
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var shape in shapes)
        {
            if (shape.IsTrigger) continue;
            shape.CalculateMassInertia(out var i, out _, out var m);
            inertia += i;
            shapeMass += m;
        }
        if (shapeMass <= 0 || inertia.Determinant() <= 1e-12f)
        {
            // No solid shape: a unit sphere's inertia for the given mass.
            var s = 0.1f * mass;
            Body.SetMassInertia(JSymmetricMatrix.CreateScale(s, s, s), mass, false);
            return;
        }
        Body.SetMassInertia(inertia * (mass / shapeMass), mass, false);
    }
}
