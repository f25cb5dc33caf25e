/*
 * Feeds scripted keys and pads through the player's bindings and checks what DeviceStick reports
 * for each seat. ScriptedInput holds the raw controls, BoundInput translates them by the bindings,
 * and Input takes them in when Sample is called. A test must therefore call Sample after each
 * change of held controls and before reading a stick, a join or a leave. xUnit builds a new
 * instance for each case, so a rebinding in one test does not reach another.
 */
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

    // The sticks of the left half, the right half, the first pad and the second pad, as "x,y" each.
    [Theory]
    [InlineData("W", "0,1 0,0 0,0 0,0", "W steers the left half up, nothing else")]
    [InlineData("Left", "0,0 -1,0 0,0 0,0", "the left arrow steers the right half")]
    [InlineData("W Up", "0,1 0,1 0,0 0,0", "both halves at once, each its own")]
    [InlineData("D S", "0.7071,-0.7071 0,0 0,0 0,0", "a diagonal is no longer than a full stick")]
    [InlineData("pad-left", "0,0 0,0 -1,0 0,0", "the first pad's cross steers the first pad's seat alone")]
    [InlineData("pad2-up", "0,0 0,0 0,0 0,1", "the second pad's cross steers the second pad's seat alone")]
    [InlineData("pad2-stick", "0,0 0,0 0,0 1,0", "so does its stick")]
    [InlineData("pad2-nudge", "0,0 0,0 0,0 0,0", "a nudge inside the dead zone is nothing, as on the first pad")]
    public void EachDevice_ReadsOnlyItsOwnControls(string held, string sticks, string why)
    {
        // Pad numbers count from 0, so 1 is the second pad. A word that is none of the pad names
        // is parsed as a Key, and a misspelt one throws.
        foreach (var control in held.Split(' '))
        {
            if (control == "pad-left") devices.HoldGamepadButton(PadButtons.Left);
            else if (control == "pad2-up") devices.HoldPadButton(1, PadButtons.Up);
            else if (control == "pad2-stick") devices.PadStick(1, new Vector2(1f, 0f));
            else if (control == "pad2-nudge") devices.PadStick(1, new Vector2(0.1f, 0f));
            else devices.Hold(Enum.Parse<Key>(control));
        }
        input.Sample();

        // The order must match the four columns of the expected sticks, since both are walked by
        // the same index.
        SeatDevice[] order = [SeatDevice.LeftKeys, SeatDevice.RightKeys, SeatDevice.Pad, SeatDevice.Pad2];
        // The invariant culture keeps "0.7071" readable on machines that use a decimal comma.
        var expected = sticks.Split(' ').Select(p => p.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToArray();
        for (var i = 0; i < order.Length; i++) AssertStick(new Vector2(expected[i][0], expected[i][1]), DeviceStick.Read(input, order[i]), $"{why} ({order[i]})");
        // No row touches a third pad, so this seat must read zero in each of them, and so must the
        // computer's seat.
        Assert.Equal(Vector2.Zero, DeviceStick.Read(input, SeatDevice.Pad3));
        Assert.Equal(Vector2.Zero, DeviceStick.Read(input, SeatDevice.Computer));
    }

    [Fact]
    public void ASecondPad_JoinsAndLeavesWithItsOwnButtons_UnderThePadBindings()
    {
        // The binding goes into the one Pad slot and names no pad. The third pad, index 2, obeys
        // it, while the first pad's seat stays still because its own button is up.
        bindings.Bind(GameAction.SteerUp, BindingSlot.Pad, InputControl.Pad(PadButtons.North));
        devices.HoldPadButton(2, PadButtons.North);
        input.Sample();
        Assert.True(DeviceStick.JoinPressed(input, SeatDevice.Pad3));
        Assert.Equal(new Vector2(0f, 1f), DeviceStick.Read(input, SeatDevice.Pad3));
        Assert.False(DeviceStick.JoinPressed(input, SeatDevice.Pad));

        // North is released first, so that the next sample holds East alone.
        devices.ReleasePadButton(2, PadButtons.North).HoldPadButton(2, PadButtons.East);
        input.Sample();
        Assert.True(DeviceStick.LeavePressed(input, SeatDevice.Pad3));
        Assert.False(DeviceStick.LeavePressed(input, SeatDevice.Pad));
    }

    [Fact]
    public void AHalfReboundInSettings_SteersWithItsNewKey_AndItsOldKeyReachesNoSeat()
    {
        bindings.Bind(GameAction.SteerUp, BindingSlot.Key, InputControl.Of(Key.I));
        devices.Hold(Key.I);
        input.Sample();
        Assert.Equal(new Vector2(0f, 1f), DeviceStick.Read(input, SeatDevice.LeftKeys));
        Assert.True(DeviceStick.JoinPressed(input, SeatDevice.LeftKeys));

        // W is now bound to no steering, so neither half may react to it.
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
        // The other half is asked here, to show that one half's down key does not count as a join
        // for its neighbour.
        Assert.False(DeviceStick.JoinPressed(input, device == SeatDevice.LeftKeys ? SeatDevice.RightKeys : SeatDevice.LeftKeys));
    }

    /// <summary>
    /// Compares by distance because the expected values are rounded: a full diagonal is 1 divided
    /// by the square root of 2, about 0.70711, and the table says 0.7071.
    /// </summary>
    private static void AssertStick(Vector2 expected, Vector2 actual, string why) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{why}: expected {expected}, got {actual}");
}
