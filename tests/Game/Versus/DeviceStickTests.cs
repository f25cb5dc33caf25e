using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Versus;

/// <summary>Each seat's device steers with its own controls alone, through the player's bindings.</summary>
public sealed class DeviceStickTests
{
    private readonly InputBindings bindings = new();
    private readonly ScriptedInput devices = new();
    private readonly Input input = new();

    public DeviceStickTests() => input.Source = new BoundInput(bindings, devices);

    [Theory]
    [InlineData("W", 0f, 1f, 0f, 0f, 0f, 0f, "W steers the left half up, nothing else")]
    [InlineData("Left", 0f, 0f, -1f, 0f, 0f, 0f, "the left arrow steers the right half")]
    [InlineData("W Up", 0f, 1f, 0f, 1f, 0f, 0f, "both halves at once, each its own")]
    [InlineData("D S", 0.7071f, -0.7071f, 0f, 0f, 0f, 0f, "a diagonal is no longer than a full stick")]
    [InlineData("pad-left", 0f, 0f, 0f, 0f, -1f, 0f, "the pad's cross steers the pad's seat alone")]
    public void EachDevice_ReadsOnlyItsOwnControls(string held, float lx, float ly, float rx, float ry, float px, float py, string why)
    {
        foreach (var control in held.Split(' '))
        {
            if (control == "pad-left") devices.HoldGamepadButton(PadButtons.Left);
            else devices.Hold(Enum.Parse<Key>(control));
        }
        input.Sample();

        AssertStick(new Vector2(lx, ly), DeviceStick.Read(input, SeatDevice.LeftKeys), why);
        AssertStick(new Vector2(rx, ry), DeviceStick.Read(input, SeatDevice.RightKeys), why);
        AssertStick(new Vector2(px, py), DeviceStick.Read(input, SeatDevice.Pad), why);
        Assert.Equal(Vector2.Zero, DeviceStick.Read(input, SeatDevice.Computer));
    }

    [Fact]
    public void AHalfReboundInSettings_SteersWithItsNewKey_AndItsOldKeyReachesNoSeat()
    {
        bindings.Bind(GameAction.SteerUp, BindingSlot.Key, InputControl.Of(Key.I));
        devices.Hold(Key.I);
        input.Sample();
        Assert.Equal(new Vector2(0f, 1f), DeviceStick.Read(input, SeatDevice.LeftKeys));
        Assert.True(DeviceStick.JoinPressed(input, SeatDevice.LeftKeys));

        devices.Release(Key.I).Hold(Key.W);
        input.Sample();
        Assert.Equal(Vector2.Zero, DeviceStick.Read(input, SeatDevice.LeftKeys));
        Assert.Equal(Vector2.Zero, DeviceStick.Read(input, SeatDevice.RightKeys));
    }

    [Theory]
    [InlineData(SeatDevice.LeftKeys, Key.W, Key.S)]
    [InlineData(SeatDevice.RightKeys, Key.Up, Key.Down)]
    public void AKeyboardHalf_JoinsWithItsUp_AndLeavesWithItsDown(SeatDevice device, Key up, Key down)
    {
        devices.Hold(up);
        input.Sample();
        Assert.True(DeviceStick.JoinPressed(input, device));
        Assert.False(DeviceStick.LeavePressed(input, device));
        devices.Release(up).Hold(down);
        input.Sample();
        Assert.True(DeviceStick.LeavePressed(input, device));
        Assert.False(DeviceStick.JoinPressed(input, device == SeatDevice.LeftKeys ? SeatDevice.RightKeys : SeatDevice.LeftKeys));
    }

    private static void AssertStick(Vector2 expected, Vector2 actual, string why) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{why}: expected {expected}, got {actual}");
}
