namespace Packdrift.Platform;

/// <summary>
/// Which keys and pad button the player uses for each action: three slots an action (see
/// <see cref="BindingSlot"/>), kept in the preferences as "Bind.SteerUp", "Bind.SteerUp.Second" and
/// "Bind.SteerUp.Pad", each the control's number (<see cref="InputControl.Code"/>). No control sits in two
/// slots: binding one that another slot holds swaps the two slots' controls. A stored list that cannot
/// be what this game wrote (a number that is no control, a key in a pad slot, a reserved control, one
/// control in two slots) is set aside whole for the defaults, with one warning; it stays in the file
/// until the player changes a binding. The game reads none of this itself: <see cref="BoundInput"/> turns
/// each bound control into its slot's home (<see cref="ActionHomes"/>) on the way in.
/// </summary>
public sealed class InputBindings
{
    public const string KeyPrefix = "Bind.";

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();
    private static readonly BindingSlot[] Slots = Enum.GetValues<BindingSlot>();

    private readonly InputControl[] table = new InputControl[Actions.Length * Slots.Length];
    private readonly Dictionary<InputControl, int> slotOf = [];
    private readonly Preferences? preferences;

    /// <summary>The defaults, kept nowhere.</summary>
    public InputBindings()
    {
        SetDefaults();
    }

    /// <summary>The bindings stored in <paramref name="preferences"/>; a stored list that is wrong gives the defaults and one warning in <paramref name="log"/>.</summary>
    public InputBindings(Preferences preferences, Log log)
    {
        this.preferences = preferences;
        SetDefaults();
        Load(log);
    }

    /// <summary>Every preference key a binding is kept under.</summary>
    public static IReadOnlyList<string> PreferenceKeys { get; } = [.. Actions.SelectMany(a => Slots.Select(s => PreferenceKey(a, s)))];

    /// <summary>Grows with every change, so what names the controls knows to name them again.</summary>
    public int Version { get; private set; }

    public BindingCapture Capture { get; } = new();

    public InputControl this[GameAction action, BindingSlot slot] => table[Index(action, slot)];

    public static string PreferenceKey(GameAction action, BindingSlot slot) => slot switch
    {
        BindingSlot.Key => KeyPrefix + action,
        BindingSlot.SecondKey => $"{KeyPrefix}{action}.Second",
        _ => $"{KeyPrefix}{action}.Pad",
    };

    /// <summary>A key slot takes a key, the pad slot a pad button.</summary>
    public static bool Accepts(BindingSlot slot, InputControl control) =>
        control.Kind == (slot == BindingSlot.Pad ? ControlKind.PadButton : ControlKind.Key);

    /// <summary>The slot that holds <paramref name="control"/>, if one does.</summary>
    public bool TryFind(InputControl control, out GameAction action, out BindingSlot slot)
    {
        if (!slotOf.TryGetValue(control, out var index))
        {
            (action, slot) = (default, default);
            return false;
        }
        (action, slot) = (Actions[index / Slots.Length], Slots[index % Slots.Length]);
        return true;
    }

    /// <summary>Puts <paramref name="control"/> in a slot; another slot that held it takes this slot's old control.</summary>
    public BindOutcome Bind(GameAction action, BindingSlot slot, InputControl control)
    {
        if (!Accepts(slot, control)) return new BindOutcome(slot == BindingSlot.Pad ? "this place takes a pad button" : "this place takes a key", false);
        if (ActionHomes.Reserved(control) is { } why) return new BindOutcome($"{ControlNames.Of(control)} {why}", false);
        var here = Index(action, slot);
        var old = table[here];
        if (old == control) return new BindOutcome(null, false);
        BindOutcome outcome;
        if (slotOf.TryGetValue(control, out var there))
        {
            table[there] = old;
            outcome = new BindOutcome(null, true, Actions[there / Slots.Length], Slots[there % Slots.Length], old);
        }
        else
        {
            outcome = new BindOutcome(null, true);
        }
        table[here] = control;
        Changed();
        Save();
        return outcome;
    }

    /// <summary>Every slot back to its default; the stored list is removed, so the file holds no bindings until the next change.</summary>
    public void ResetToDefaults()
    {
        SetDefaults();
        Version++;
        if (preferences is null) return;
        foreach (var key in PreferenceKeys) preferences.DeleteKey(key);
    }

    private static int Index(GameAction action, BindingSlot slot) => (int)action * Slots.Length + (int)slot;

    private void SetDefaults()
    {
        foreach (var action in Actions)
        {
            foreach (var slot in Slots) table[Index(action, slot)] = ActionHomes.Default(action, slot);
        }
        Reindex();
    }

    private void Changed()
    {
        Reindex();
        Version++;
    }

    private void Reindex()
    {
        slotOf.Clear();
        for (var i = 0; i < table.Length; i++)
        {
            if (!table[i].IsNone) slotOf[table[i]] = i;
        }
    }

    private void Load(Log log)
    {
        var prefs = preferences!;
        if (!PreferenceKeys.Any(prefs.HasKey)) return;
        var problems = new List<string>();
        var read = new InputControl[table.Length];
        foreach (var action in Actions)
        {
            foreach (var slot in Slots)
            {
                var key = PreferenceKey(action, slot);
                var index = Index(action, slot);
                read[index] = ActionHomes.Default(action, slot);
                if (!prefs.HasKey(key)) continue;
                if (Problem(key, slot, prefs.GetInt(key), out var control) is { } problem) problems.Add(problem);
                else read[index] = control;
            }
        }
        foreach (var shared in Enumerable.Range(0, read.Length).Where(i => !read[i].IsNone).GroupBy(i => read[i]).Where(g => g.Count() > 1))
        {
            var keys = string.Join(" and ", shared.Select(i => $"\"{PreferenceKey(Actions[i / Slots.Length], Slots[i % Slots.Length])}\""));
            problems.Add($"{keys} {(shared.Count() == 2 ? "both" : "all")} hold {ControlNames.Of(shared.Key)}");
        }
        if (problems.Count > 0)
        {
            var where = prefs.FilePath is { } path ? $" in {path}" : "";
            log.Warning($"Key bindings{where} cannot be used ({string.Join("; ", problems)}); every binding is back to its default. The stored ones are left as they are until you change a binding in Settings.");
            return;
        }
        read.CopyTo(table, 0);
        Reindex();
    }

    private static string? Problem(string key, BindingSlot slot, int code, out InputControl control)
    {
        if (!InputControl.TryDecode(code, out control)) return $"\"{key}\" holds {code}, which is no key or pad button";
        if (control.IsNone) return null;
        if (!Accepts(slot, control)) return $"\"{key}\" holds {ControlNames.Of(control)}, but {(slot == BindingSlot.Pad ? "a pad slot takes a pad button" : "a key slot takes a key")}";
        if (ActionHomes.Reserved(control) is { } why) return $"\"{key}\" holds {ControlNames.Of(control)}, which {why}";
        return null;
    }

    /// <summary>Writes every slot that the store does not already hold as it is, so the file keeps the whole list once anything changed.</summary>
    private void Save()
    {
        if (preferences is null) return;
        foreach (var action in Actions)
        {
            foreach (var slot in Slots)
            {
                var key = PreferenceKey(action, slot);
                var code = this[action, slot].Code;
                if (!preferences.HasKey(key) || preferences.GetInt(key) != code) preferences.SetInt(key, code);
            }
        }
    }
}
