namespace Skulkers.Engine.Input;

/// <summary>
/// Which keys do each action: two slots per action, remappable, and no key in two slots. Gamepad buttons per action
/// are fixed (<see cref="PadButton"/>), so a pad always works whatever the keyboard is bound to.
/// </summary>
public sealed class KeyBindings
{
    public const int SlotCount = 2;
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    static readonly Key[] Defaults =
    [
        Key.W, Key.Up,
        Key.S, Key.Down,
        Key.A, Key.Left,
        Key.D, Key.Right,
        Key.Space, Key.None,
        Key.Enter, Key.None,
        Key.Escape, Key.None,
        Key.Tab, Key.None,
        Key.F5, Key.None,
        Key.F11, Key.None,
    ];

    static readonly GamepadButton?[] PadButtons =
    [
        GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight,
        null, GamepadButton.South, GamepadButton.East, null, null, null,
    ];

    readonly Key[] slots = new Key[ActionCount * SlotCount];

    // For each key, its slot index plus one (0: unbound), so per-frame lookups are one array read.
    readonly int[] slotOfKey = new int[KeyCount];

    public KeyBindings() => ResetToDefaults();

    /// <summary>Goes up with every change, so anything showing the keys knows when to redraw.</summary>
    public int Revision { get; private set; }

    public Key Get(InputAction action, int slot) => InRange(action, slot) ? slots[(int)action * SlotCount + slot] : Key.None;

    public static Key DefaultKey(InputAction action, int slot) => InRange(action, slot) ? Defaults[(int)action * SlotCount + slot] : Key.None;

    /// <summary>The gamepad button that also does the action, if any.</summary>
    public static GamepadButton? PadButton(InputAction action) => (uint)action < (uint)ActionCount ? PadButtons[(int)action] : null;

    /// <summary>The action and slot holding <paramref name="key"/>, or false when it is free.</summary>
    public bool TryFind(Key key, out InputAction action, out int slot)
    {
        int s = (uint)key < (uint)KeyCount && key != Key.None ? slotOfKey[(int)key] - 1 : -1;
        action = s >= 0 ? (InputAction)(s / SlotCount) : default;
        slot = s >= 0 ? s % SlotCount : -1;
        return s >= 0;
    }

    /// <summary>The action's first bound key (what a bot presses), or <see cref="Key.None"/>.</summary>
    public Key FirstKey(InputAction action)
    {
        for (int slot = 0; slot < SlotCount; slot++)
            if (Get(action, slot) is var k && k != Key.None) return k;
        return Key.None;
    }

    public bool Does(InputAction action, Key key) => TryFind(key, out var a, out _) && a == action;

    /// <summary>Puts <paramref name="key"/> in a slot; a key held by any other slot is refused and reported in <paramref name="holder"/>.</summary>
    public BindResult Bind(InputAction action, int slot, Key key, out InputAction holder)
    {
        holder = default;
        if (!InRange(action, slot) || key == Key.None || (uint)key >= (uint)KeyCount) return BindResult.Invalid;
        if (TryFind(key, out holder, out int heldSlot))
            return holder == action && heldSlot == slot ? BindResult.Unchanged : BindResult.Conflict;
        slots[(int)action * SlotCount + slot] = key;
        Reindex();
        return BindResult.Bound;
    }

    public void ResetToDefaults() => Load(Defaults);

    public bool IsDefault => slots.AsSpan().SequenceEqual(Defaults);

    /// <summary>Takes a whole table (action by action, <see cref="SlotCount"/> slots each); refused when it is the wrong size or binds a key twice.</summary>
    public bool Load(ReadOnlySpan<Key> table)
    {
        if (table.Length != slots.Length) return false;
        Span<bool> seen = stackalloc bool[KeyCount];
        foreach (var k in table)
        {
            if ((uint)k >= (uint)KeyCount) return false;
            if (k == Key.None) continue;
            if (seen[(int)k]) return false;
            seen[(int)k] = true;
        }
        table.CopyTo(slots);
        Reindex();
        return true;
    }

    /// <summary>A copy of the table in the order <see cref="Load"/> takes.</summary>
    public Key[] ToTable() => (Key[])slots.Clone();

    void Reindex()
    {
        Array.Clear(slotOfKey);
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] != Key.None) slotOfKey[(int)slots[i]] = i + 1;
        Revision++;
    }

    static bool InRange(InputAction action, int slot) => (uint)action < (uint)ActionCount && (uint)slot < SlotCount;
}
