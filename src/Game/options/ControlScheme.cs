using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.Options;

/// <summary>
/// Which inputs do which <see cref="GameAction"/>: three keyboard-or-mouse slots and one pad slot per action (the
/// movement actions have no pad slot: the left stick moves). An input does one action only; binding it where it is
/// already used swaps the two slots. Escape, Enter, F11 and the pad's Start and A stay with pausing, choosing and
/// the window. Every slot is stored as its own text under "controls.&lt;Action&gt;.&lt;slot&gt;".
/// </summary>
public sealed class ControlScheme
{
    /// <summary>Keyboard-and-mouse slots per action; the pad slot follows them.</summary>
    public const int KeySlots = 3;

    /// <summary>Index of the pad slot.</summary>
    public const int PadSlot = KeySlots;

    public const int SlotCount = KeySlots + 1;

    private static readonly InputBinding[] ReservedInputs =
    [
        InputBinding.Of(Key.Escape), InputBinding.Of(Key.Enter), InputBinding.Of(Key.F11),
        InputBinding.Of(GamepadButton.Start), InputBinding.Of(GamepadButton.South),
    ];

    private readonly InputBinding[,] _slots = new InputBinding[Actions.Count, SlotCount];

    private ControlScheme() => Reset();

    /// <summary>Every action, in the options screen's order.</summary>
    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>();

    /// <summary>A scheme holding the defaults.</summary>
    public static ControlScheme Defaults() => new();

    /// <summary>The stored scheme; a slot stored with something unknown, reserved, of the wrong device or already used reads as its default or as empty.</summary>
    public static ControlScheme Load(SettingsStore settings)
    {
        var scheme = new ControlScheme();
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < SlotCount; slot++) scheme._slots[(int)action, slot] = InputBinding.None;
        }

        foreach (var action in Actions)
        {
            for (int slot = 0; slot < SlotCount; slot++)
            {
                var fallback = DefaultOf(action, slot);
                // Absent, or stored as a number, reads as the default (the store's rule for a value of another kind).
                var stored = InputBinding.Parse(settings.GetString(StoredKeys.ControlSlot(action, slot), fallback.ToStored())) ?? fallback;
                if (!scheme.Fits(action, slot, stored)) stored = fallback;
                if (scheme.Find(stored) is not null) stored = scheme.Find(fallback) is null ? fallback : InputBinding.None;
                scheme._slots[(int)action, slot] = stored;
            }
        }

        return scheme;
    }

    /// <summary>Shown name of an action: "FIRE", "MOVE LEFT".</summary>
    public static string LabelOf(GameAction action) => action switch
    {
        GameAction.Fire => "FIRE",
        GameAction.Aim => "AIM / ZOOM",
        GameAction.Reload => "RELOAD",
        GameAction.SwitchWeapon => "SWITCH WEAPON",
        GameAction.MainGun => "MAIN GUN",
        GameAction.Grenade => "GRENADE",
        GameAction.Flashbang => "FLASHBANG",
        GameAction.AutoFire => "AUTO FIRE",
        GameAction.Bomb => "PLANT BOMB",
        GameAction.MoveForward => "MOVE FORWARD",
        GameAction.MoveBack => "MOVE BACK",
        GameAction.MoveLeft => "MOVE LEFT",
        GameAction.MoveRight => "MOVE RIGHT",
        _ => "RUN",
    };

    /// <summary>True for the actions the left stick does on a pad.</summary>
    public static bool IsMovement(GameAction action) => action >= GameAction.MoveForward;

    /// <summary>The input in <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public InputBinding Get(GameAction action, int slot) => _slots[(int)action, slot];

    /// <summary>The keys bound to <paramref name="action"/> (for the movement keys of the stick).</summary>
    public Key[] KeysOf(GameAction action)
    {
        var keys = new List<Key>();
        for (int slot = 0; slot < KeySlots; slot++)
        {
            if (Get(action, slot).Key is { } key) keys.Add(key);
        }

        return keys.ToArray();
    }

    /// <summary>Every non-empty input of <paramref name="action"/>, keyboard first.</summary>
    public IEnumerable<InputBinding> InputsOf(GameAction action)
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (!Get(action, slot).IsNone) yield return Get(action, slot);
        }
    }

    /// <summary>True when both schemes hold the same input in every slot.</summary>
    public bool SameAs(ControlScheme other)
    {
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < SlotCount; slot++)
            {
                if (Get(action, slot) != other.Get(action, slot)) return false;
            }
        }

        return true;
    }

    /// <summary>The action and slot holding <paramref name="input"/>, or null.</summary>
    public (GameAction Action, int Slot)? Find(InputBinding input)
    {
        if (input.IsNone) return null;
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < SlotCount; slot++)
            {
                if (_slots[(int)action, slot] == input) return (action, slot);
            }
        }

        return null;
    }

    /// <summary>
    /// Puts <paramref name="input"/> in a slot (<see cref="InputBinding.None"/> empties it). Where another slot holds
    /// it, that slot takes this slot's old input. Reserved inputs and inputs of the other device are refused.
    /// Writes the changed slots to <paramref name="settings"/>.
    /// </summary>
    public BindOutcome Bind(GameAction action, int slot, InputBinding input, SettingsStore settings)
    {
        if (slot == PadSlot && IsMovement(action)) return BindOutcome.Refused("The left stick moves on a pad.");
        if (!input.IsNone && slot == PadSlot != input.IsPad) return BindOutcome.Refused(slot == PadSlot ? "Press a pad button." : "Press a key or a mouse button.");
        if (IsReserved(input)) return BindOutcome.Refused($"{input.DisplayName} is kept for pausing and choosing.");
        var old = Get(action, slot);
        if (old == input) return new BindOutcome(true, null, $"{LabelOf(action)}: {input.DisplayName}");
        var holder = Find(input);
        _slots[(int)action, slot] = input;
        Store(settings, action, slot);
        if (holder is not { } other) return new BindOutcome(true, null, $"{LabelOf(action)}: {input.DisplayName}");
        _slots[(int)other.Action, other.Slot] = old;
        Store(settings, other.Action, other.Slot);
        string now = old.IsNone ? "nothing" : old.DisplayName;
        return new BindOutcome(true, other.Action == action ? null : other.Action,
            other.Action == action ? $"{LabelOf(action)}: {input.DisplayName}" : $"{input.DisplayName} was {LabelOf(other.Action)}; {LabelOf(other.Action)} is now {now}");
    }

    /// <summary>Puts every slot back to its default and stores them.</summary>
    public void ResetToDefaults(SettingsStore settings)
    {
        Reset();
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < SlotCount; slot++) Store(settings, action, slot);
        }
    }

    /// <summary>True for the inputs no action may take.</summary>
    public static bool IsReserved(InputBinding input) => Array.IndexOf(ReservedInputs, input) >= 0;

    private bool Fits(GameAction action, int slot, InputBinding input) =>
        input.IsNone || (!IsReserved(input) && (slot == PadSlot ? input.IsPad && !IsMovement(action) : input.IsKeyboardOrMouse));

    private void Store(SettingsStore settings, GameAction action, int slot) =>
        settings.SetString(StoredKeys.ControlSlot(action, slot), Get(action, slot).ToStored());

    private void Reset()
    {
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < SlotCount; slot++) _slots[(int)action, slot] = DefaultOf(action, slot);
        }
    }

    /// <summary>The default input of a slot.</summary>
    public static InputBinding DefaultOf(GameAction action, int slot)
    {
        InputBinding[] defaults = action switch
        {
            GameAction.Fire => [InputBinding.Of(Key.F), InputBinding.Of(Key.Space), InputBinding.Of(MouseButton.Left), InputBinding.Of(GamepadAxis.RightTrigger)],
            GameAction.Aim => [InputBinding.Of(Key.Z), InputBinding.Of(MouseButton.Right), default, InputBinding.Of(GamepadAxis.LeftTrigger)],
            GameAction.Reload => [InputBinding.Of(Key.R), default, default, InputBinding.Of(GamepadButton.West)],
            GameAction.SwitchWeapon => [InputBinding.Of(Key.Q), default, default, InputBinding.Of(GamepadButton.North)],
            GameAction.MainGun => [InputBinding.Of(Key.D1), default, default, default],
            GameAction.Grenade => [InputBinding.Of(Key.G), default, default, InputBinding.Of(GamepadButton.East)],
            GameAction.Flashbang => [InputBinding.Of(Key.T), default, default, InputBinding.Of(GamepadButton.LeftShoulder)],
            GameAction.AutoFire => [InputBinding.Of(Key.V), default, default, InputBinding.Of(GamepadButton.Back)],
            GameAction.Bomb => [InputBinding.Of(Key.E), default, default, InputBinding.Of(GamepadButton.RightShoulder)],
            GameAction.MoveForward => [InputBinding.Of(Key.W), InputBinding.Of(Key.Up), default, default],
            GameAction.MoveBack => [InputBinding.Of(Key.S), InputBinding.Of(Key.Down), default, default],
            GameAction.MoveLeft => [InputBinding.Of(Key.A), InputBinding.Of(Key.Left), default, default],
            GameAction.MoveRight => [InputBinding.Of(Key.D), InputBinding.Of(Key.Right), default, default],
            _ => [InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift), default, default],
        };
        return defaults[slot];
    }
}
