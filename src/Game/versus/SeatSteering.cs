using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Binds a versus seat's pack body to the one thing that steers it: its device, or a computer player of
/// its own. The body's drive asks it for the stick each physics step in place of the shared on-screen
/// joystick, so no other device reaches this pack, and this device reaches no other.
/// </summary>
public sealed class SeatSteering : Component
{
    private ComputerPlayer? brain;

    public VersusSeat? Seat { get; private set; }

    public void Bind(VersusSeat seat)
    {
        Seat = seat;
        brain = seat.Device == SeatDevice.Computer ? new ComputerPlayer(Engine, seatBody: GetComponent<DriftController>()) : null;
    }

    /// <summary>The stick for this step, up as world +z.</summary>
    public Vector2 Stick()
    {
        if (Seat is not { } seat) return Vector2.Zero;
        return brain is not null ? brain.Steer() : DeviceStick.Read(Input, seat.Device);
    }
}
