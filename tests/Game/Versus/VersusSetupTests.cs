/*
 * Checks that a VersusSetup survives being written as seat words and parsed back, before and after
 * Autoplayed, and that Parse refuses bad words with a message saying why.
 */
namespace Packdrift.Game.Tests.Versus;

public sealed class VersusSetupTests
{
    [Fact]
    public void SeatWords_ReadBackAsTheSameSeats_AutoplayKeepingThePeoplesSeats()
    {
        var setup = VersusSetup.ForPlayers(4, arena: 3);
        Assert.Equal(["left-keys", "right-keys", "pad", "pad2"], setup.SeatWords());
        Assert.Equal(setup.Seats, VersusSetup.Parse(3, setup.SeatWords()).Seats);

        var autoplayed = setup.Autoplayed();
        Assert.All(autoplayed.Seats, s => Assert.Equal(SeatDevice.Computer, s.Device));
        Assert.Equal(4, autoplayed.People);
        // Each device is now Computer, so the word itself has to carry that a person owns the
        // seat, or the People count of 4 would be lost on parsing.
        Assert.Equal(["person-computer", "person-computer", "person-computer", "person-computer"], autoplayed.SeatWords());
        Assert.Equal(autoplayed.Seats, VersusSetup.Parse(3, autoplayed.SeatWords()).Seats);
    }

    [Theory]
    [InlineData("left-keys,joystick", "seat 2 is \"joystick\"")]
    [InlineData("pad,pad", "one device steers one seat at most")]
    [InlineData("", "1 to 4 seats")]
    [InlineData("computer,computer,computer,computer,computer", "1 to 4 seats")]
    public void BadSeatWords_SayWhatIsWrong(string words, string said)
    {
        // Splitting an empty string gives one empty word, so the no-seats case is passed as an
        // empty array instead.
        var error = Assert.Throws<FormatException>(() => VersusSetup.Parse(1, words.Length == 0 ? [] : words.Split(',')));
        Assert.Contains(said, error.Message);
    }
}
