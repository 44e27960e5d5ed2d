namespace Lanesplit.Platform.Input;

/// <summary>
/// The game's actions, numbered from 0, and what stands for each: <see cref="KeySlots"/> keys (<see cref="NoKey"/>
/// where a slot is empty) and a list of pad buttons. An action is held while any of them is held and went down in a
/// frame where any of them went down. The table holds no rules of its own (which keys may be bound, whether a key may
/// serve two actions): the game that fills it keeps those. An action the table does not have is never held.
/// <para>Reading allocates nothing.</para>
/// </summary>
public sealed class InputBindings
{
    /// <summary>Keys per action: a main one and a second.</summary>
    public const int KeySlots = 2;

    /// <summary>An empty key slot.</summary>
    public const Key NoKey = Key.Count;

    readonly Key[] keys;
    readonly PadButton[][] buttons;

    /// <summary>A table of <paramref name="actionCount"/> actions, every key slot empty and no pad buttons.</summary>
    public InputBindings(int actionCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(actionCount);
        keys = new Key[actionCount * KeySlots];
        Array.Fill(keys, NoKey);
        buttons = new PadButton[actionCount][];
        Array.Fill(buttons, []);
    }

    /// <summary>How many actions the table holds.</summary>
    public int ActionCount => buttons.Length;

    /// <summary>The key in <paramref name="slot"/> of <paramref name="action"/>; <see cref="NoKey"/> when empty.</summary>
    public Key KeyAt(int action, int slot) => keys[Index(action, slot)];

    /// <summary>Puts <paramref name="key"/> (or <see cref="NoKey"/>) in the slot, whatever else holds it.</summary>
    public void SetKey(int action, int slot, Key key)
    {
        if ((uint)key > (uint)NoKey) throw new ArgumentOutOfRangeException(nameof(key), $"{key} is not a key");
        keys[Index(action, slot)] = key;
    }

    /// <summary>The pad buttons of <paramref name="action"/>, in the order they were set.</summary>
    public ReadOnlySpan<PadButton> Buttons(int action) => buttons[Action(action)];

    /// <summary>Gives <paramref name="action"/> these pad buttons in place of the ones it had.</summary>
    public void SetButtons(int action, params ReadOnlySpan<PadButton> padButtons)
    {
        foreach (var b in padButtons)
            if ((uint)b >= (uint)PadButton.Count) throw new ArgumentOutOfRangeException(nameof(padButtons), $"{b} is not a pad button");
        buttons[Action(action)] = padButtons.ToArray();
    }

    /// <summary>Whether any key or pad button of <paramref name="action"/> is held this frame.</summary>
    public bool Held(InputState input, int action) => Any(input, action, wentDown: false);

    /// <summary>Whether any key or pad button of <paramref name="action"/> went down this frame.</summary>
    public bool WentDown(InputState input, int action) => Any(input, action, wentDown: true);

    bool Any(InputState input, int action, bool wentDown)
    {
        if ((uint)action >= (uint)ActionCount) return false;
        for (int s = 0; s < KeySlots; s++)
        {
            var k = keys[action * KeySlots + s];
            if (k != NoKey && (wentDown ? input.GetKeyDown(k) : input.GetKey(k))) return true;
        }
        foreach (var b in buttons[action])
            if (wentDown ? input.GetPadButtonDown(b) : input.GetPadButton(b)) return true;
        return false;
    }

    /// <summary>
    /// <see cref="Held"/> over raw readings indexed by <see cref="Key"/> and <see cref="PadButton"/>, for a host that
    /// maps its devices before the frame's snapshot.
    /// </summary>
    public bool HeldIn(ReadOnlySpan<bool> keysDown, ReadOnlySpan<bool> buttonsDown, int action)
    {
        if ((uint)action >= (uint)ActionCount) return false;
        for (int s = 0; s < KeySlots; s++)
        {
            int k = (int)keys[action * KeySlots + s];
            if (k < keysDown.Length && keysDown[k]) return true;
        }
        foreach (var b in buttons[action])
            if ((int)b < buttonsDown.Length && buttonsDown[(int)b]) return true;
        return false;
    }

    /// <summary>The first action and slot holding <paramref name="key"/>; false when no action has it.</summary>
    public bool TryFind(Key key, out int action, out int slot)
    {
        for (int i = 0; key != NoKey && i < keys.Length; i++)
        {
            if (keys[i] != key) continue;
            action = i / KeySlots;
            slot = i % KeySlots;
            return true;
        }
        action = slot = -1;
        return false;
    }

    /// <summary>Makes this table hold what <paramref name="other"/> holds; both must have the same actions.</summary>
    public void CopyFrom(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.ActionCount != ActionCount) throw new ArgumentException($"a table of {other.ActionCount} actions cannot fill one of {ActionCount}", nameof(other));
        Array.Copy(other.keys, keys, keys.Length);
        for (int a = 0; a < ActionCount; a++) buttons[a] = other.buttons[a];
    }

    int Action(int action) =>
        (uint)action < (uint)ActionCount ? action : throw new ArgumentOutOfRangeException(nameof(action), $"the table has no action {action}");

    int Index(int action, int slot) =>
        (uint)slot < KeySlots ? Action(action) * KeySlots + slot : throw new ArgumentOutOfRangeException(nameof(slot), $"an action has key slots 0 to {KeySlots - 1}, not {slot}");
}
