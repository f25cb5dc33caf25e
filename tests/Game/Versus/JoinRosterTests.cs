/*
 * Replays joins and leaves on a JoinRoster and checks which device ends up in which seat. One test
 * runs press strings on a fresh roster and compares the whole seat row, the next turns seats into
 * named players with or without computers, and the last checks player counts the constructor
 * refuses. A seat keeps its position when others leave, so the results depend on the order of the
 * presses.
 */
namespace Packdrift.Game.Tests.Versus;

public sealed class JoinRosterTests
{
    // Each press is "+device" (join) or "-device" (leave); the seats read P1 first, "-" for a free seat.
    [Theory]
    [InlineData(2, "+LeftKeys +RightKeys", "LeftKeys RightKeys", "two halves of the keyboard take two seats in the order they pressed")]
    [InlineData(3, "+Pad +LeftKeys", "Pad LeftKeys -", "the pad pressed first, so it is P1")]
    [InlineData(2, "+LeftKeys +LeftKeys +RightKeys", "LeftKeys RightKeys", "a second press of a seated device takes no second seat")]
    [InlineData(3, "+LeftKeys +RightKeys -LeftKeys", "- RightKeys -", "leaving frees the seat without moving the others")]
    [InlineData(3, "+LeftKeys +RightKeys -LeftKeys +Pad", "Pad RightKeys -", "the next to join fills the first gap")]
    [InlineData(2, "+LeftKeys +RightKeys +Pad", "LeftKeys RightKeys", "a full roster turns the third device away")]
    [InlineData(2, "-Pad +Pad -Pad -Pad", "- -", "leaving twice, or unseated, changes nothing")]
    public void Presses_SeatDevicesInOrder_OneSeatADevice(int players, string presses, string seats, string why)
    {
        var roster = new JoinRoster(players);
        foreach (var press in presses.Split(' '))
        {
            var device = Enum.Parse<SeatDevice>(press[1..]);
            if (press[0] == '+') roster.Join(device);
            else roster.Leave(device);
        }
        // A null seat prints as "-", so the comparison covers gaps and positions as well as
        // devices.
        Assert.True(seats == string.Join(' ', roster.Seats.Select(s => s?.ToString() ?? "-")), why);
        // OfType drops the null seats, so two free seats do not count as duplicates.
        var taken = roster.Seats.OfType<SeatDevice>().ToList();
        Assert.Equal(taken.Distinct().Count(), taken.Count);
    }

    [Fact]
    public void Seating_FillsFreeSeatsWithComputers_OrClosesThemUp()
    {
        var roster = new JoinRoster(4);
        roster.Join(SeatDevice.RightKeys);
        roster.Join(SeatDevice.Pad);
        roster.Leave(SeatDevice.RightKeys);
        // Seat 1 is free again while Pad stays in seat 2, so LeftKeys lands ahead of Pad although
        // it joined later.
        roster.Join(SeatDevice.LeftKeys);

        Assert.Equal(
            ["P1 LeftKeys person", "P2 Pad person", "P3 Computer computer", "P4 Computer computer"],
            roster.Seating(fillWithComputers: true).Select(s => $"{s.Name} {s.Device} {(s.Human ? "person" : "computer")}"));
        Assert.Equal(["P1 LeftKeys", "P2 Pad"], roster.Seating(fillWithComputers: false).Select(s => $"{s.Name} {s.Device}"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void ARoster_TakesTwoToFourPlayers(int players) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new JoinRoster(players));
}
