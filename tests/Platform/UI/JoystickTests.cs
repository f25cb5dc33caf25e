/*
 * Checks the on-screen joystick: the value a drag or held keys give, its return to zero on
 * release, and the rule that only one exists. The constructor makes the stick with a range of 100
 * and a dead zone of 0.1, and the tests script input and step frames before reading it. A press
 * must have its own frame before the drag, since it fixes the anchor that the drag is measured
 * from.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

[Collection(JoystickCollection.Name)]
public sealed class JoystickTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly Joystick stick;

    public JoystickTests()
    {
        stick = scene.Engine.CreateObject("Joystick").AddComponent<Joystick>(j =>
        {
            j.HandleRange = 100f;
            j.DeadZone = 0.1f;
        });
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]    // half the range
    [InlineData(0f, -300f, 0f, -1f)]   // beyond the range: cut to length 1
    [InlineData(6f, 8f, 0f, 0f)]       // inside the dead zone
    [InlineData(60f, 80f, 0.6f, 0.8f)]
    public void Drag_FromThePressPoint_GivesTheStickValue(float dx, float dy, float x, float y)
    {
        var press = new Vector2(400, 300);
        scene.Input.PointerDown(press);
        scene.Frames();
        scene.Input.PointerAt(press + new Vector2(dx, dy));
        scene.Frames();
        Assert.Equal(x, stick.Value.X, 4);
        Assert.Equal(y, stick.Value.Y, 4);
        Assert.Equal(press, stick.Anchor);
        // The handle stays within the range even for the drag of 300; the extra 0.001 allows for
        // rounding.
        Assert.True((stick.Handle - press).Length() <= 100.001f);
    }

    [Fact]
    public void Release_ReturnsTheStickToZero()
    {
        scene.Input.PointerDown(new Vector2(100, 100));
        scene.Frames();
        scene.Input.PointerAt(new Vector2(180, 100));
        scene.Frames();
        scene.Input.PointerUp();
        scene.Frames();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector3.Zero, stick.Direction);
        Assert.False(stick.IsPressed);
    }

    [Fact]
    public void Keys_FeedTheStick_AndTheGroundDirectionMapsUpToNorthAndRightToEast()
    {
        scene.Input.Hold(Key.W).Hold(Key.D);
        scene.Frames();
        // Two keys together would give (1, 1), about 1.41 long; the length is held to 1, so a
        // diagonal is no faster than a straight push.
        Assert.Equal(1f, stick.Value.Length(), 4);
        // The stick's Y becomes Z on the ground and the height stays 0.
        var expected = Vector3.Normalize(new Vector3(1, 0, 1));
        Assert.True(Vector3.Distance(expected, stick.Direction) < 1e-4f);
    }

    [Fact]
    public void SecondJoystick_RemovesItself()
    {
        var second = scene.Engine.CreateObject("Second").AddComponent<Joystick>();
        scene.Frames();
        // The first joystick keeps its place as the instance, and the later one is gone after a
        // frame.
        Assert.Same(stick, Joystick.Instance);
        Assert.False(second.IsAlive);
    }
}

/// <summary>The joystick is one per process, so the tests that make one take turns.</summary>
[CollectionDefinition(Name)]
public sealed class JoystickCollection
{
    /// <summary>
    /// The test classes name their collection through this constant; xUnit runs classes of one
    /// collection one after another.
    /// </summary>
    public const string Name = "The one joystick";
}
