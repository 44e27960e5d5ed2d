using System.Text;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Core;

/// <summary>
/// The keys and pad buttons of the game's actions: the one table the ride, the menus and the host's keyboard tilt
/// read (installed as the input's bindings when this wakes), kept in the save as one string so that a swap is one
/// write. Every action has two key slots; a key serves one slot at most: binding a key that another slot holds swaps
/// the two. Escape is the back key for good (the back action's first slot, never bound elsewhere); F11 and Alt are the
/// window's (with Alt+Enter); the pad buttons are fixed.
/// <para>A stored table that cannot be read (an unknown action or key, a key on two slots) gives the defaults, with
/// one warning; its text is kept under <see cref="BackupKey"/> and nothing is written until the player changes a key.</para>
/// </summary>
public sealed class KeyBindings : Component
{
    public const string StoreKey = "KeyBindings";
    public const string BackupKey = "KeyBindings.unreadable";

    /// <summary>The table; the same object as the input's <see cref="InputState.Bindings"/> once awake.</summary>
    public InputBindings Table { get; } = Defaults();

    /// <summary>Raised after any change of a key (a rebinding or the reset), for pages that show the table.</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        Load();
        Input.Bindings = Table;
    }

    /// <summary>The table of a fresh install.</summary>
    public static InputBindings Defaults()
    {
        var t = new InputBindings((int)GameAction.Count);
        // Gas and brake have the triggers, which the ride reads as how far they are pressed, not as buttons.
        Set(t, GameAction.SteerLeft, Key.Left, Key.A, PadButton.DPadLeft);
        Set(t, GameAction.SteerRight, Key.Right, Key.D, PadButton.DPadRight);
        Set(t, GameAction.Gas, Key.Up, Key.W);
        Set(t, GameAction.Brake, Key.Down, Key.S);
        Set(t, GameAction.Pause, Key.P, NoKey, PadButton.Start);
        Set(t, GameAction.Camera, Key.C, NoKey, PadButton.North);
        Set(t, GameAction.Back, Key.Escape, NoKey, PadButton.East);
        Set(t, GameAction.Horn, Key.H, NoKey, PadButton.West);
        return t;
    }

    const Key NoKey = InputBindings.NoKey;

    static void Set(InputBindings t, GameAction a, Key first, Key second, params ReadOnlySpan<PadButton> pad)
    {
        t.SetKey((int)a, 0, first);
        t.SetKey((int)a, 1, second);
        t.SetButtons((int)a, pad);
    }

    public Key KeyAt(GameAction action, int slot) => Table.KeyAt((int)action, slot);

    /// <summary>Whether a player may put a key in this slot (the back action's Escape stays).</summary>
    public static bool IsLocked(GameAction action, int slot) => action == GameAction.Back && slot == 0;

    /// <summary>Whether <paramref name="key"/> can be given to an action: not Escape (the back key, and what cancels a
    /// rebinding), nor F11 and Alt (the window's, with Alt+Enter).</summary>
    public static bool CanBind(Key key) => key is >= 0 and < Key.Count and not Key.Escape and not Key.F11 and not Key.Alt;

    /// <summary>
    /// Gives <paramref name="key"/> to the slot; the slot that held it before, if any, takes the key this slot had
    /// (or none). Saved at once. False, changing nothing, for a locked slot or a key that cannot be bound.
    /// </summary>
    public bool Rebind(GameAction action, int slot, Key key)
    {
        if (IsLocked(action, slot) || !CanBind(key)) return false;
        var old = Table.KeyAt((int)action, slot);
        if (old == key) return true;
        if (Table.TryFind(key, out int otherAction, out int otherSlot)) Table.SetKey(otherAction, otherSlot, old);
        Table.SetKey((int)action, slot, key);
        Save();
        return true;
    }

    /// <summary>Every key back as on a fresh install, saved.</summary>
    public void ResetToDefaults()
    {
        Table.CopyFrom(Defaults());
        Save();
    }

    void Save()
    {
        Store.SetString(StoreKey, Format(Table));
        Changed?.Invoke();
    }

    /// <summary>Reads the stored table, or keeps the defaults (see the class's remarks).</summary>
    public void Load()
    {
        var stored = Store.GetString(StoreKey);
        if (stored.Length == 0) return;
        var parsed = Defaults();
        if (TryParse(stored, parsed, out var problem))
        {
            Table.CopyFrom(parsed);
            return;
        }
        Log.Warning($"stored value \"{StoreKey}\" cannot be read ({problem}); the default keys are used, and the text is kept under \"{BackupKey}\"");
        Store.SetString(BackupKey, stored);
    }

    /// <summary>The stored form: "SteerLeft=Left,A;…;Back=Escape," with an empty name for an empty slot.</summary>
    public static string Format(InputBindings table)
    {
        var sb = new StringBuilder();
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append((GameAction)a).Append('=');
            for (int s = 0; s < InputBindings.KeySlots; s++)
            {
                if (s > 0) sb.Append(',');
                var k = table.KeyAt(a, s);
                if (k != NoKey) sb.Append(k);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Fills <paramref name="table"/> from the stored form; actions it does not name keep what the table holds.
    /// False with the reason when the text names an unknown action or key, binds what cannot be bound, moves Escape,
    /// or leaves a key on two slots.
    /// </summary>
    public static bool TryParse(string text, InputBindings table, out string problem)
    {
        Span<bool> mentioned = stackalloc bool[(int)GameAction.Count];
        foreach (var entry in text.Split(';'))
        {
            int eq = entry.IndexOf('=');
            if (eq < 0 || !TryName(entry[..eq], out GameAction action) || action == GameAction.Count)
            {
                problem = $"'{entry}' names no action";
                return false;
            }
            var names = entry[(eq + 1)..].Split(',');
            if (names.Length != InputBindings.KeySlots)
            {
                problem = $"'{entry}' does not hold {InputBindings.KeySlots} key slots";
                return false;
            }
            for (int s = 0; s < names.Length; s++)
            {
                var key = NoKey;
                bool named = names[s].Length == 0 || TryName(names[s], out key);
                if (IsLocked(action, s) ? key != Key.Escape : !named || key != NoKey && !CanBind(key))
                {
                    problem = $"'{names[s]}' cannot be the key of slot {s + 1} of {action}";
                    return false;
                }
                table.SetKey((int)action, s, key);
            }
            mentioned[(int)action] = true;
        }
        // An action newer than the text keeps its default keys, less any the text gave to another action.
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            if (mentioned[a]) continue;
            for (int s = 0; s < InputBindings.KeySlots; s++)
            {
                var key = table.KeyAt(a, s);
                if (key != NoKey && HeldByMentioned(table, key, mentioned)) table.SetKey(a, s, NoKey);
            }
        }
        for (int i = 0; i < (int)GameAction.Count * InputBindings.KeySlots; i++)
        {
            var key = table.KeyAt(i / InputBindings.KeySlots, i % InputBindings.KeySlots);
            if (key == NoKey || !table.TryFind(key, out int a, out int s) || a * InputBindings.KeySlots + s == i) continue;
            problem = $"{key} is on both {(GameAction)a} and {(GameAction)(i / InputBindings.KeySlots)}";
            return false;
        }
        problem = "";
        return true;
    }

    static bool HeldByMentioned(InputBindings table, Key key, ReadOnlySpan<bool> mentioned)
    {
        for (int a = 0; a < mentioned.Length; a++)
            for (int s = 0; mentioned[a] && s < InputBindings.KeySlots; s++)
                if (table.KeyAt(a, s) == key) return true;
        return false;
    }

    // A member's own name only: Enum.TryParse also takes numbers and lists of names.
    static bool TryName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, out value) && Enum.IsDefined(value) && value.ToString() == text;

    /// <summary>How a key is named on the controls page; an empty slot is a dash.</summary>
    public static string KeyName(Key key) => key switch
    {
        NoKey => "—",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Control => "Ctrl",
        _ => key.ToString(),
    };

    /// <summary>
    /// What the pad does for <paramref name="action"/> on the controls page: its buttons in the table, and the stick
    /// and triggers the ride reads as axes.
    /// </summary>
    public string PadText(GameAction action)
    {
        var names = new List<string>();
        foreach (var b in Table.Buttons((int)action)) names.Add(PadName(b));
        string? axis = action switch
        {
            GameAction.SteerLeft or GameAction.SteerRight => "Left Stick",
            GameAction.Gas => "RT",
            GameAction.Brake => "LT",
            _ => null,
        };
        if (axis != null) names.Add(axis);
        return names.Count == 0 ? KeyName(NoKey) : string.Join(", ", names);
    }

    /// <summary>How a pad button is named: the face buttons by the letters most pads print.</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.DPadUp => "D-pad Up",
        PadButton.DPadDown => "D-pad Down",
        PadButton.DPadLeft => "D-pad Left",
        PadButton.DPadRight => "D-pad Right",
        _ => button.ToString(),
    };

    /// <summary>How an action is named on the controls page.</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.SteerLeft => "Steer Left",
        GameAction.SteerRight => "Steer Right",
        _ => action.ToString(),
    };
}
