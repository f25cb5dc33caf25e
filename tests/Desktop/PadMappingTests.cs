/*
 * Covers the path from a pad's device numbers to the log line about its mapping. PadIdentity
 * builds or finds a GUID, GamepadMappings looks it up in the player's file and variable,
 * BuiltInMappings searches a library's bytes for it, and GamepadReport words the outcome. Input
 * devices, mapping file and library are all faked in a temporary folder, so no pad is needed. A
 * last test compares the keys the window reads with the Key enum.
 */
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>The pad mappings the game hands raylib on top of GLFW's own, and what the log says of a pad that comes.</summary>
public sealed class PadMappingTests : IDisposable
{
    private const string XboxGuid = "030000005e0400008e02000014010000";
    private readonly string folder = TestEngine.NewFolder();
    private readonly Log log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with its own folder and
    /// an empty log, and Dispose removes the folder afterwards.
    /// </summary>
    public PadMappingTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Line(string guid, string name, string platform = "Linux") => $"{guid},{name},a:b0,b:b1,leftx:a0,lefty:a1,platform:{platform},";

    private string MappingsFile => Path.Combine(folder, GamepadMappings.FileName);

    [Fact]
    public void TheFileAndTheVariable_AreHandedOverInThatOrder_SoTheVariableWinsForAPadBothMap()
    {
        File.WriteAllText(MappingsFile, $"# a comment\n{Line(XboxGuid, "Pad from the file")}\n{Line("03000000aaaa00000100000001000000", "Only in the file")}\n");
        var mappings = GamepadMappings.Read(folder, Line(XboxGuid, "Pad from the variable"), log);
        var given = new List<string>();
        // The callback stands in for the native call that takes mapping text: 1 reports it as
        // accepted, and 0, used in a later test, as refused.
        mappings.Apply(text =>
        {
            given.Add(text);
            return 1;
        }, log);

        // The file is handed over whole, its comment line included, though the log counts just the
        // two mapping lines. SourceFor names the variable for the pad both map, and the upper-case
        // lookup below shows that letter case in a GUID does not matter.
        Assert.Equal([File.ReadAllText(MappingsFile), Line(XboxGuid, "Pad from the variable")], given);
        Assert.Equal(GamepadMappings.Variable, mappings.SourceFor(XboxGuid));
        Assert.Equal(MappingsFile, mappings.SourceFor("03000000AAAA00000100000001000000"));
        Assert.Null(mappings.SourceFor("03000000bbbb00000100000001000000"));
        Assert.Contains(log.Entries, e => e.Message == $"Gamepad mappings from {MappingsFile}: 2 lines for Linux or any system.");
    }

    [Fact]
    public void ALineForAnotherSystem_MapsNothingHere()
    {
        File.WriteAllText(MappingsFile, Line(XboxGuid, "Windows pad", "Windows"));
        Assert.Null(GamepadMappings.Read(folder, null, log).SourceFor(XboxGuid));
    }

    [Fact]
    public void AMappingsFileThatCannotBeRead_IsSaidOnce_AndPassedOver_AndARefusalIsSaidToo()
    {
        // A folder in the file's place makes reading fail whatever rights the test runs with,
        // which removing read permission would not do for root.
        Directory.CreateDirectory(MappingsFile);
        var mappings = GamepadMappings.Read(folder, Line(XboxGuid, "Pad"), log);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(MappingsFile, warning.Message);
        Assert.Equal([GamepadMappings.Variable], mappings.Sources.Select(s => s.Source));

        mappings.Apply(_ => 0, log);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == $"Gamepad mappings from {GamepadMappings.Variable} were refused.");
    }

    /// <summary>
    /// Each number becomes two bytes, low byte first, followed by two zero bytes: bus 0x0003 gives
    /// 03000000, vendor 0x045e gives 5e040000, product 0x028e gives 8e020000 and version 0x0114
    /// gives 14010000. With version 0 the expected result is null, not a GUID.
    /// </summary>
    [Theory]
    [InlineData(0x03, 0x045e, 0x028e, 0x0114, XboxGuid)]
    [InlineData(0x05, 0x057e, 0x2009, 0x8111, "050000007e0500000920000011810000")]
    [InlineData(0x03, 0x045e, 0x028e, 0, null)]
    public void APadsGuid_IsMadeFromItsDeviceNumbers_AsGlfwMakesIt(int bus, int vendor, int product, int version, string? guid) =>
        Assert.Equal(guid, PadIdentity.Guid(bus, vendor, product, version));

    [Fact]
    public void APadsGuid_IsFoundByItsName_AmongTheInputDevices()
    {
        var sys = Path.Combine(folder, "input");
        // The keyboard is a decoy: the search has to match on the device name and not take the
        // first entry it meets.
        Device(sys, "event3", "AT Keyboard", ["0011", "0001", "0001", "ab41"]);
        Device(sys, "event7", "Xbox 360 Controller", ["0003", "045e", "028e", "0114"]);
        Assert.Equal(XboxGuid, PadIdentity.Find("Xbox 360 Controller", sys));
        Assert.Null(PadIdentity.Find("Another Pad", sys));
    }

    [Fact]
    public void GlfwsOwnList_KnowsAPad_WhenTheLibraryHoldsALineForItsGuid()
    {
        var library = Path.Combine(folder, "libraylib.so");
        // Imitates a binary by placing the mapping line between zero bytes, as a C string would
        // lie. The answer has three values: true or false when the library can be read, null when
        // it is missing.
        File.WriteAllBytes(library, [0x7f, .. System.Text.Encoding.ASCII.GetBytes("ELF\0" + Line(XboxGuid, "Xbox 360 Controller") + "\0")]);
        Assert.True(BuiltInMappings.Knows(XboxGuid.ToUpperInvariant(), library));
        Assert.False(BuiltInMappings.Knows("03000000aaaa00000100000001000000", library));
        Assert.Null(BuiltInMappings.Knows(XboxGuid, Path.Combine(folder, "gone.so")));
    }

    /// <summary>
    /// The rows run through the cases in turn: a known source, GLFW's own list, no mapping at all,
    /// and no GUID to look up.
    /// </summary>
    [Theory]
    [InlineData(XboxGuid, "SDL_GAMECONTROLLERCONFIG", null, "mapped by SDL_GAMECONTROLLERCONFIG.")]
    [InlineData(XboxGuid, null, true, "mapped by GLFW's own list.")]
    [InlineData(XboxGuid, null, false, "has no mapping, so its buttons and stick do nothing")]
    [InlineData(null, null, null, "its GUID could not be read")]
    public void TheLogLine_NamesThePad_AndWhetherItHasAMapping(string? guid, string? source, bool? builtIn, string says)
    {
        var line = GamepadReport.Describe("Xbox 360 Controller", guid, source, builtIn, "/home/p/.config/Packdrift/gamecontrollerdb.txt");
        Assert.StartsWith("Gamepad found: \"Xbox 360 Controller\"", line);
        Assert.Contains(says, line);
        if (guid is not null) Assert.Contains(guid, line);
    }

    [Fact]
    public void TheWindow_ReadsEveryKeyTheGameKnows()
    {
        var known = RaylibInput.KnownKeys.ToList();
        // Equal counts rule out a key listed twice. The sorted comparison then fails when a key is
        // added to the enum but not to RaylibInput.
        Assert.Equal(known.Count, known.Distinct().Count());
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).Order(), known.Order());
    }

    /// <summary>
    /// Lays out a device as Linux's sysfs does, with the name and four id files each ending in a
    /// newline that the reader has to strip. The ids go in the order bus, vendor, product, version;
    /// Zip stops at the shorter list, so a missing id leaves its file unwritten.
    /// </summary>
    private static void Device(string sys, string name, string deviceName, string[] ids)
    {
        var id = Path.Combine(sys, name, "device", "id");
        Directory.CreateDirectory(id);
        File.WriteAllText(Path.Combine(sys, name, "device", "name"), deviceName + "\n");
        foreach (var (field, value) in new[] { "bustype", "vendor", "product", "version" }.Zip(ids)) File.WriteAllText(Path.Combine(id, field), value + "\n");
    }
}
