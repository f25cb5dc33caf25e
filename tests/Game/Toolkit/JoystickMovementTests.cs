/*
 * Drives an on-screen joystick with simulated pointer input and checks the direction it reports,
 * where its ring and knob are drawn, and how game code turns that direction into ground movement.
 * Build makes a fresh joystick in the test's scene and returns its live parts. Pointer tests set
 * the input, step the scene so the joystick can read it, and then assert. The heading test writes
 * the stick's vector directly instead, so it depends only on the conversion.
 */
using System.Numerics;
using Packdrift.Platform;
using ZentGames;
using ZentGames.InputSystem;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class JoystickMovementTests : IDisposable
{
    private static readonly Vector2 Press = new(300, 200);
    private readonly GameScene scene = new();

    /// <summary>
    /// Anchors are resolved against the screen, so its size is fixed before Build lays anything
    /// out. The pixel positions in the tests rely on 1280 by 720.
    /// </summary>
    public JoystickMovementTests() => scene.Input.ScreenSize(new Vector2(1280, 720));

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Drag_GivesAUnitDirection_AndTheKnobStaysWithinTheRadius()
    {
        var (joystick, ring, knob) = Build();
        // Taken before the press, because pressing moves the ring and the release must bring it
        // back here.
        var rest = ring.Box.At(ring.Pivot);
        scene.Steps();
        Assert.Equal(100f, joystick.joystickRadius); // half the ring's 200-pixel height
        Assert.False(joystick.IsMoving);

        scene.Input.PointerDown(Press);
        scene.Steps();
        // The ring jumps to the finger, so the press point becomes the centre that later drags are
        // measured from. A press alone gives no direction.
        Assert.Equal(Press, ring.Box.At(ring.Pivot));
        Assert.False(joystick.IsMoving);

        var reads = new List<(Vector2 Pointer, Vector2 Knob)>();
        // Offsets from the press are (30, 40), (0, 700), (-700, 0) and (1, -1). The first is 50
        // long and gives (0.6, 0.8). The last is only 1.4 pixels long and must still give a full
        // unit vector, so there is no dead zone and no analogue strength.
        foreach (var pointer in new Vector2[] { new(330, 240), new(300, 900), new(-400, 200), new(301, 199) })
        {
            scene.Input.PointerAt(pointer);
            scene.Steps();
            Assert.Equal(1f, joystick.joystickVector.Length(), 1e-5f);
            Assert.True(joystick.IsMoving);
            reads.Add((joystick.joystickVector, knob.Box.At(knob.Pivot)));
        }

        Assert.Equal(new Vector2(330, 240), reads[0].Knob, Close); // 50 pixels away: the knob is at the finger
        Assert.Equal(new Vector2(300, 300), reads[1].Knob, Close); // far above: held at the radius
        Assert.Equal(new Vector2(200, 200), reads[2].Knob, Close);
        Assert.Equal(new Vector2(0.6f, 0.8f), reads[0].Pointer, Close);
        Assert.Equal(new Vector2(0, 1), reads[1].Pointer, Close);

        scene.Input.PointerUp();
        scene.Steps();
        Assert.Equal(Vector2.Zero, joystick.joystickVector);
        Assert.False(joystick.IsMoving);
        Assert.Equal(rest, ring.Box.At(ring.Pivot), Close);
        Assert.Equal(rest, knob.Box.At(knob.Pivot), Close);
    }

    [Fact]
    public void APressOutsideItsArea_OrOnAButton_IsNotTheJoysticks()
    {
        var (joystick, _, _) = Build(area: new Vector2(400, 400));
        // Shares the joystick's parent and covers the middle 100 pixels of its area, so a press at
        // (640, 360) falls inside both.
        var button = scene.Engine.CreateObject("Button", joystick.Transform.Parent);
        button.AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(100, 100));
        button.AddComponent<Button>();
        scene.Steps();

        // The centred area spans x 440 to 840 and y 160 to 560. The first press is outside it, the
        // second is inside but on the button.
        foreach (var press in new Vector2[] { new(1000, 600), new(640, 360) })
        {
            scene.Input.PointerDown(press);
            scene.Steps();
            // A drag this long would give a direction if the press had been accepted, so the zero
            // vector below means it was refused.
            scene.Input.PointerAt(press + new Vector2(0, 80));
            scene.Steps();
            Assert.False(joystick.IsPressed);
            Assert.Equal(Vector2.Zero, joystick.joystickVector);
            scene.Input.PointerUp();
            scene.Steps();
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)] // camera facing +z: up on the stick is away from it
    [InlineData(90f, 0f, 1f, 1f, 0f)] // camera turned to +x: up is now +x
    [InlineData(90f, 1f, 0f, 0f, -1f)] // and right is the camera's right, -z
    [InlineData(180f, 1f, 0f, -1f, 0f)]
    public void ZentJoystickInput_TurnsTheStickByTheCamerasHeading_AndFacesTheMoverThatWay(float cameraYaw, float stickX, float stickY, float groundX, float groundZ)
    {
        var (joystick, _, _) = Build();
        var camera = scene.Engine.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = MathUtil.Euler(0, cameraYaw, 0);
        var mover = scene.Engine.CreateObject("Mover").Transform;
        scene.Steps();
        // Set after the last step, so no pointer reading can replace it before the conversion.
        joystick.joystickVector = new Vector2(stickX, stickY);

        var ground = ZentUtility.ZentJoystickInput(mover, canRotate: true);

        Assert.Equal(new Vector2(groundX, groundZ), ground, Close);
        Assert.Equal(new Vector3(groundX, 0, groundZ), mover.Forward, Close3);
    }

    [Fact]
    public void ZentJoystickInput_AtRest_NeitherMovesNorTurns_AndWithoutAJoystickSaysSoOnce()
    {
        var mover = scene.Engine.CreateObject("Mover").Transform;
        mover.Rotation = MathUtil.Euler(0, 30, 0);

        Assert.Equal(Vector2.Zero, ZentUtility.ZentJoystickInput(mover, canRotate: true));
        // Called twice on purpose: both calls return zero, but just one error may be logged.
        Assert.Equal(Vector2.Zero, ZentUtility.ZentJoystickInput(mover, canRotate: true));
        var error = Assert.Single(scene.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("JoystickMovement is not assigned", error.Message);

        // A joystick that appears later is picked up. At rest it must leave the mover's 30° yaw
        // alone rather than face it along a zero direction.
        Build();
        scene.Steps();
        Assert.Equal(Vector2.Zero, ZentUtility.ZentJoystickInput(mover, canRotate: true));
        Assert.Equal(30f, mover.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void JoystickExample_DrivesItsBodyWhereTheStickPoints()
    {
        var (joystick, _, _) = Build();
        var car = scene.Engine.CreateObject("Car");
        // Without this, falling would add a Y part to the velocity compared below.
        var body = car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        car.AddComponent<PlayerMovementJoystickExample>();
        scene.Steps();

        scene.Input.PointerDown(Press);
        scene.Steps();
        // No camera is added in this test, and right on the stick comes out as world +x.
        scene.Input.PointerAt(Press + new Vector2(80, 0));
        scene.Steps(2);

        Assert.Equal(new Vector3(1, 0, 0), body.Velocity, Close3);
        Assert.Equal(new Vector3(1, 0, 0), car.Transform.Forward, Close3);
        Assert.Same(joystick, JoystickMovement.Instance);
    }

    /// <summary>
    /// Equality within a tolerance can't be matched by a finer hash, since equal values must share
    /// a hash code, so both comparers return a constant 0.
    /// </summary>
    private static readonly IEqualityComparer<Vector2> Close = EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 1e-3f, _ => 0);
    private static readonly IEqualityComparer<Vector3> Close3 = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-3f, _ => 0);

    /// <summary>A joystick over the whole screen (or a centred area), its 200-pixel ring at the bottom left and the knob in it.</summary>
    private (JoystickMovement Joystick, ScreenRect Ring, ScreenRect Knob) Build(Vector2? area = null)
    {
        var canvas = scene.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var stick = new GameObject("Joystick");
        stick.AddComponent<ScreenRect>(r =>
        {
            // With an area given, the default anchors stay and only the size is set. Otherwise the
            // anchors span the parent, and a zero SizeDelta then means exactly the parent's size.
            if (area is { } size) r.SizeDelta = size;
            else (r.AnchorMin, r.AnchorMax, r.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        });
        var ring = new GameObject("Outer");
        ring.Transform.SetParent(stick.Transform);
        ring.AddComponent<ScreenRect>(r => (r.AnchorMin, r.AnchorMax, r.AnchoredPosition, r.SizeDelta) = (Vector2.Zero, Vector2.Zero, new Vector2(200, 200), new Vector2(200, 200)));
        var knob = new GameObject("Inner");
        knob.Transform.SetParent(ring.Transform);
        knob.AddComponent<ScreenRect>(r => r.SizeDelta = new Vector2(80, 80));
        // The fields point at the template's own ring and knob. The drag test sees the live ring
        // and knob move, so the copy must refer to its own children.
        stick.AddComponent<JoystickMovement>(j => (j.outerJoystick, j.innerJoystick) = (ring, knob));
        var live = scene.Engine.Instantiate(stick, canvas.Transform);
        // The parts are looked up by name in the copy, as the template's objects are not the ones
        // in the scene. Renaming Outer or Inner above breaks this.
        var liveRing = live.Transform.Find("Outer")!;
        return (live.GetComponent<JoystickMovement>()!, liveRing.GameObject.GetComponent<ScreenRect>()!, liveRing.Find("Inner")!.GameObject.GetComponent<ScreenRect>()!);
    }
}
