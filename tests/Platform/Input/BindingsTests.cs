/*
 * Checks what InputBindings answers to a Bind, which slots change, and how the set is written to
 * and read from the preferences file. A slot is named by an action and a BindingSlot, and no
 * control may sit in two slots. Tests that need no storage build the bindings alone; the others
 * put Preferences over a folder, and a second InputBindings over the same folder plays the next
 * start of the game. When a stored set breaks a rule, the whole set gives way to the defaults.
 * Dispose deletes the folder after each test.
 */
using System.Text.Json;

namespace Packdrift.Platform.Tests;

/// <summary>Setting a binding, the clash it may meet, going back to the defaults, and the bindings kept in the preferences file.</summary>
public sealed class BindingsTests : IDisposable
{
    private readonly string folder = TestEngine.NewFolder();
    private readonly Log log = new();

    public void Dispose()
    {
        // A test that stores nothing may leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string PrefsFile => Path.Combine(folder, Preferences.FileName);

    [Fact]
    public void Bind_AFreeKey_TakesTheSlot_AndFreesTheOldKey()
    {
        var bindings = new InputBindings();
        var outcome = bindings.Bind(GameAction.SteerUp, BindingSlot.Key, InputControl.Of(Key.I));
        Assert.True(outcome.Changed && !outcome.Swapped && !outcome.Refused);
        Assert.Equal(InputControl.Of(Key.I), bindings[GameAction.SteerUp, BindingSlot.Key]);
        // W was the default of the slot just changed, and now no action holds it.
        Assert.False(bindings.TryFind(InputControl.Of(Key.W), out _, out _));
    }

    [Fact]
    public void Bind_AKeyAnotherActionHolds_SwapsTheTwoSlots_SoNoKeyHasTwoActions()
    {
        var bindings = new InputBindings();
        var outcome = bindings.Bind(GameAction.SteerDown, BindingSlot.Key, InputControl.Of(Key.W));
        Assert.True(outcome.Swapped);
        // The outcome describes the other side of the swap: SteerUp's slot gave up W and received
        // S, which SteerDown had held.
        Assert.Equal((GameAction.SteerUp, BindingSlot.Key, InputControl.Of(Key.S)), (outcome.SwappedAction!.Value, outcome.SwappedSlot, outcome.SwappedIn));
        Assert.Equal(InputControl.Of(Key.W), bindings[GameAction.SteerDown, BindingSlot.Key]);
        Assert.Equal(InputControl.Of(Key.S), bindings[GameAction.SteerUp, BindingSlot.Key]);

        // Into an empty slot: the slot the key came from is left empty, not holding it twice.
        bindings.Bind(GameAction.Pause, BindingSlot.SecondKey, InputControl.Of(Key.D));
        Assert.True(bindings[GameAction.SteerRight, BindingSlot.Key].IsNone);
        // Empty slots are left out, since many may be empty at once and would count as duplicates.
        var all = Enum.GetValues<GameAction>().SelectMany(a => Enum.GetValues<BindingSlot>().Select(s => bindings[a, s])).Where(c => !c.IsNone).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    /// <summary>
    /// Each row gives either a key with -1 as its pad button, or a pad button with Key.None. The
    /// last two rows put a control of one kind into a slot for the other.
    /// </summary>
    [Theory]
    [InlineData(BindingSlot.Key, Key.Enter, -1, "presses the ringed menu button")]
    [InlineData(BindingSlot.Key, Key.Space, -1, "presses the ringed menu button")]
    [InlineData(BindingSlot.Key, Key.F11, -1, "switches full screen")]
    [InlineData(BindingSlot.Pad, Key.None, PadButtons.South, "presses the ringed menu button")]
    [InlineData(BindingSlot.Pad, Key.None, PadButtons.East, "goes back in the menus")]
    [InlineData(BindingSlot.Pad, Key.Q, -1, "takes a pad button")]
    [InlineData(BindingSlot.SecondKey, Key.None, PadButtons.North, "takes a key")]
    public void Bind_AMenuOrWindowControl_OrOneOfTheWrongKind_IsRefusedAndChangesNothing(BindingSlot slot, Key key, int padButton, string why)
    {
        var bindings = new InputBindings();
        var control = padButton >= 0 ? InputControl.Pad(padButton) : InputControl.Of(key);
        var outcome = bindings.Bind(GameAction.Upright, slot, control);
        Assert.Contains(why, outcome.Refusal);
        // Version counts changes and starts at 0, so a refusal that altered something in passing
        // would show here.
        Assert.Equal(0, bindings.Version);
        Assert.Equal(ActionHomes.Default(GameAction.Upright, slot), bindings[GameAction.Upright, slot]);
    }

    [Fact]
    public void Bindings_AreSavedWhole_ReadBackByTheNextStart_AndResetRemovesThem()
    {
        var bindings = new InputBindings(new Preferences(folder, log), log);
        bindings.Bind(GameAction.Pause, BindingSlot.Key, InputControl.Of(Key.P));
        bindings.Bind(GameAction.Upright, BindingSlot.Pad, InputControl.Pad(PadButtons.LeftShoulder));

        var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PrefsFile))!;
        // Only two slots were bound, but the file holds an entry for every slot, so a later start
        // does not depend on the defaults of that time.
        Assert.Equal(InputBindings.PreferenceKeys.Order(), stored.Keys.Where(k => k.StartsWith(InputBindings.KeyPrefix, StringComparison.Ordinal)).Order());
        // A fresh Preferences reads the file again, so the values below come from disk and not
        // from memory.
        var again = new InputBindings(new Preferences(folder, log), log);
        Assert.Equal(InputControl.Of(Key.P), again[GameAction.Pause, BindingSlot.Key]);
        Assert.Equal(InputControl.Pad(PadButtons.LeftShoulder), again[GameAction.Upright, BindingSlot.Pad]);
        Assert.Equal(InputControl.Of(Key.W), again[GameAction.SteerUp, BindingSlot.Key]);

        again.ResetToDefaults();
        Assert.Equal(InputControl.Of(Key.Escape), again[GameAction.Pause, BindingSlot.Key]);
        // Reset takes the entries out of the file instead of writing the defaults into it.
        Assert.DoesNotContain(InputBindings.KeyPrefix, File.ReadAllText(PrefsFile));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>Each row stores one wrong value beside a good one (Pause on P); the list as a whole goes, with one warning naming the fault.</summary>
    [Theory]
    [InlineData("\"Bind.SteerUp\": 9999", "\"Bind.SteerUp\" holds 9999, which is no key or pad button", "a number that is no control")]
    [InlineData("\"Bind.SteerUp\": -3", "\"Bind.SteerUp\" holds -3", "a negative number")]
    [InlineData("\"Bind.Upright.Pad\": 18", "\"Bind.Upright.Pad\" holds R, but a pad slot takes a pad button", "a key in the pad's slot")]
    [InlineData("\"Bind.Restart\": 1003", "\"Bind.Restart\" holds Y, but a key slot takes a key", "a pad button in a key's slot")]
    [InlineData("\"Bind.Restart\": 38", "\"Bind.Restart\" holds Enter, which presses the ringed menu button", "a control the menus keep")]
    [InlineData("\"Bind.SteerDown\": 23", "\"Bind.SteerUp\" and \"Bind.SteerDown\" both hold W", "one key stored for two actions, clashing with a default")]
    [InlineData("\"Bind.SteerUp\": 9, \"Bind.SteerDown\": 9", "\"Bind.SteerUp\" and \"Bind.SteerDown\" both hold I", "one key stored twice")]
    public void DamagedOrClashingStoredBindings_FallBackToDefaults_WithOneWarning_AndStayInTheFile(string entries, string named, string why)
    {
        Directory.CreateDirectory(folder);
        // Pause on P is valid by itself. It is there to show that one wrong entry beside it makes
        // the good one fall back as well.
        var contents = $"{{\"Bind.Pause\": {(int)Key.P}, {entries}}}";
        File.WriteAllText(PrefsFile, contents);
        var bindings = new InputBindings(new Preferences(folder, log), log);

        // The log holds this one entry and no other, whatever the number of slots that fell back.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(named, warning.Message);
        Assert.Contains("back to its default", warning.Message);
        foreach (var action in Enum.GetValues<GameAction>())
        {
            foreach (var slot in Enum.GetValues<BindingSlot>()) Assert.True(ActionHomes.Default(action, slot) == bindings[action, slot], $"{why}: {action} {slot}");
        }
        // Reading must not write: the player's file keeps its text exactly, wrong entry included.
        Assert.Equal(contents, File.ReadAllText(PrefsFile));
    }

    /// <summary>
    /// Slots missing from the file are no fault. They keep their defaults while the two stored ones
    /// are taken, and nothing is logged.
    /// </summary>
    [Fact]
    public void APartList_IsTakenOverTheDefaults_WithoutAWord()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, $"{{\"Bind.Pause\": {(int)Key.P}, \"Bind.Upright.Pad\": {InputControl.PadCodeBase + PadButtons.West}}}");
        var bindings = new InputBindings(new Preferences(folder, log), log);
        Assert.Empty(log.Entries);
        Assert.Equal((InputControl.Of(Key.P), InputControl.Pad(PadButtons.West)), (bindings[GameAction.Pause, BindingSlot.Key], bindings[GameAction.Upright, BindingSlot.Pad]));
    }

    /// <summary>The numbers stored in players' files: renumbering the keys would rebind them all.</summary>
    [Theory]
    [InlineData(Key.W, 23)]
    [InlineData(Key.Escape, 39)]
    [InlineData(Key.Backspace, 41)]
    [InlineData(Key.F12, 61)]
    [InlineData(Key.KeypadEnter, 97)]
    public void AKeysStoredNumber_NeverChanges(Key key, int code) => Assert.Equal(code, InputControl.Of(key).Code);

    [Fact]
    public void APadButtonsStoredNumber_IsOneThousandAndItsNumber_AndEveryStoredNumberReadsBack()
    {
        // Start is button 7, so its code is 1000 + 7. The base keeps pad codes clear of the key
        // codes.
        Assert.Equal(1007, InputControl.Pad(PadButtons.Start).Code);
        // Covers each key and each pad button, so two controls sharing a code would fail to read
        // back as themselves.
        var controls = Enum.GetValues<Key>().Select(InputControl.Of).Concat(Enumerable.Range(0, PadButtons.Count).Select(InputControl.Pad));
        foreach (var control in controls)
        {
            Assert.True(InputControl.TryDecode(control.Code, out var read) && read == control, $"{control} reads back");
        }
        // Button numbers run from 0 to Count - 1, so the base plus Count is the first code past
        // the end.
        Assert.False(InputControl.TryDecode(InputControl.PadCodeBase + PadButtons.Count, out _));
    }
}
