/*
 * Exercises the table that binds inputs to numbered slots of game actions, using a settings store
 * so that a change is checked both in memory and as read back. Load builds a scheme from the
 * store, Bind or ResetToDefaults changes it and writes the store passed in, and a second Load
 * supplies the comparison. Two rules run through the cases: an input sits in at most one slot, and
 * a stored value that cannot be used gives way to the slot's default.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Game.Options;

namespace KestrelOps.Game.Tests.Options;

public class ControlSchemeTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so a case starts from an empty store and
    /// Load yields the default bindings that the expected values build on.
    /// </summary>
    private readonly SettingsStore _settings = new(new EngineLog());

    /// <summary>
    /// A taken input leaves its old slot with whatever the receiving slot held. Reload starts with
    /// R in slot 0 and nothing in slot 1, so G into slot 0 sends R to Grenade, while G into slot 1
    /// leaves Grenade's slot empty. A refused row names the slot's unchanged value as the one
    /// expected afterwards.
    /// </summary>
    public static TheoryData<string, GameAction, int, string, bool, string, string> Rebindings => new()
    {
        // case, action, slot, input pressed, bound?, the slot afterwards, where the input's old holder stands afterwards
        { "a free key", GameAction.Reload, 1, "Key:K", true, "Key:K", "" },
        { "a key another action uses swaps", GameAction.Reload, 0, "Key:G", true, "Key:G", "Grenade.0=Key:R" },
        { "a key into an empty slot takes it from its action", GameAction.Reload, 1, "Key:G", true, "Key:G", "Grenade.0=" },
        { "a pad button another action uses swaps", GameAction.Reload, 3, "Pad:East", true, "Pad:East", "Grenade.3=Pad:West" },
        { "the same action's other slot moves", GameAction.Fire, 0, "Key:Space", true, "Key:Space", "Fire.1=Key:F" },
        { "a mouse button", GameAction.Grenade, 1, "Mouse:Middle", true, "Mouse:Middle", "" },
        { "an empty input clears", GameAction.Reload, 0, "", true, "", "" },
        { "Escape is kept", GameAction.Reload, 0, "Key:Escape", false, "Key:R", "" },
        { "Enter is kept", GameAction.Fire, 1, "Key:Enter", false, "Key:Space", "" },
        { "the pad's Start is kept", GameAction.Fire, 3, "Pad:Start", false, "Trigger:RightTrigger", "" },
        { "a pad button in a key slot", GameAction.Reload, 0, "Pad:West", false, "Key:R", "" },
        { "a key in the pad slot", GameAction.Reload, 3, "Key:K", false, "Pad:West", "" },
        { "movement has no pad slot", GameAction.MoveForward, 3, "Pad:DPadUp", false, "", "" },
    };

    [Theory]
    [MemberData(nameof(Rebindings))]
    public void Rebinding_binds_swaps_or_refuses_and_stores_what_changed(string name, GameAction action, int slot, string pressed, bool bound,
        string after, string other)
    {
        var scheme = ControlScheme.Load(_settings);
        // Refused inputs must still parse, since the refusal is expected in the outcome of Bind
        // and a null here would throw.
        var outcome = scheme.Bind(action, slot, InputBinding.Parse(pressed)!.Value, _settings);

        Assert.True(bound == outcome.Bound, name);
        Assert.Equal(after, scheme.Get(action, slot).ToStored());
        Assert.Equal(after, ControlScheme.Load(_settings).Get(action, slot).ToStored());
        if (other.Length > 0)
        {
            // "Grenade.0=Key:R" splits at the equals sign into the slot "Grenade.0" and the input
            // "Key:R"; "Grenade.0=" gives an empty expectation, meaning that the slot was emptied.
            var (otherSlot, expected) = (other[..other.IndexOf('=')], other[(other.IndexOf('=') + 1)..]);
            var otherAction = Enum.Parse<GameAction>(otherSlot[..otherSlot.IndexOf('.')]);
            int index = int.Parse(otherSlot[(otherSlot.IndexOf('.') + 1)..]);
            Assert.Equal(expected, ControlScheme.Load(_settings).Get(otherAction, index).ToStored());
        }

        AssertEveryInputDoesOneThing(ControlScheme.Load(_settings));
    }

    [Fact]
    public void A_swap_says_which_action_gave_the_input_up_and_what_it_has_now()
    {
        var outcome = ControlScheme.Load(_settings).Bind(GameAction.Reload, 0, InputBinding.Of(Key.G), _settings);

        Assert.Equal(GameAction.Grenade, outcome.SwappedWith);
        Assert.Equal("G was GRENADE; GRENADE is now R", outcome.Message);
    }

    [Fact]
    public void Reset_puts_every_slot_back_and_the_defaults_are_stored()
    {
        var scheme = ControlScheme.Load(_settings);
        scheme.Bind(GameAction.Fire, 0, InputBinding.Of(Key.K), _settings);
        scheme.Bind(GameAction.Reload, 3, InputBinding.Of(GamepadButton.South), _settings);
        scheme.Bind(GameAction.MoveForward, 0, InputBinding.Of(Key.I), _settings);

        scheme.ResetToDefaults(_settings);

        var reloaded = ControlScheme.Load(_settings);
        foreach (var action in ControlScheme.Actions)
        {
            for (int slot = 0; slot < ControlScheme.SlotCount; slot++)
                Assert.Equal(ControlScheme.DefaultOf(action, slot), reloaded.Get(action, slot));
        }

        // The loop above cannot tell a stored default from a missing one, because Load gives the
        // same binding for both. Reading the raw string proves that the reset wrote it.
        Assert.Equal("Key:F", _settings.GetString(StoredKeys.ControlSlot(GameAction.Fire, 0)));
    }

    [Fact]
    public void The_defaults_bind_every_input_once_and_give_the_flashbang_and_automatic_fire_keys()
    {
        var scheme = ControlScheme.Defaults();

        AssertEveryInputDoesOneThing(scheme);
        Assert.Equal("T", scheme.Get(GameAction.Flashbang, 0).DisplayName);
        Assert.Equal("V", scheme.Get(GameAction.AutoFire, 0).DisplayName);
    }

    [Fact]
    public void A_binding_persists_across_a_new_host()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kestrel-bindings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed at the end of this block, before the second one opens the
            // same directory.
            using (var first = new HeadlessHost(dataDirectory: dir))
            {
                ControlScheme.Load(first.Settings).Bind(GameAction.Reload, 0, InputBinding.Of(Key.K), first.Settings);
                ControlScheme.Load(first.Settings).Bind(GameAction.Fire, 3, InputBinding.Of(GamepadButton.RightShoulder), first.Settings);
            }

            using var second = new HeadlessHost(dataDirectory: dir);
            var scheme = ControlScheme.Load(second.Settings);
            // Fire gave up the right trigger for the right shoulder button, so the swap must have
            // left Bomb with the trigger, and that half has to persist as well.
            Assert.Equal((InputBinding.Of(Key.K), InputBinding.Of(GamepadButton.RightShoulder), InputBinding.Of(GamepadAxis.RightTrigger)),
                (scheme.Get(GameAction.Reload, 0), scheme.Get(GameAction.Fire, 3), scheme.Get(GameAction.Bomb, 3)));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Enum parsing in .NET accepts numbers and comma-separated names, so "Key:42" and "Key:A, B"
    /// need refusing explicitly. The last three rows are valid and kept: an empty string is a
    /// cleared slot and does not bring the default back.
    /// </summary>
    [Theory]
    [InlineData("Key:Nonsense", "Key:R")]
    [InlineData("Key:42", "Key:R")]
    [InlineData("Key:None", "Key:R")]
    [InlineData("Key:A, B", "Key:R")]
    [InlineData("key:K", "Key:R")]
    [InlineData("Key:Escape", "Key:R")]
    [InlineData("Pad:West", "Key:R")]
    [InlineData("Trigger:LeftX", "Key:R")]
    [InlineData("Key:", "Key:R")]
    [InlineData("", "")]
    [InlineData("Key:K", "Key:K")]
    [InlineData("Mouse:Middle", "Mouse:Middle")]
    public void A_hostile_stored_slot_reads_as_its_default(string stored, string expected)
    {
        _settings.SetString(StoredKeys.ControlSlot(GameAction.Reload, 0), stored);

        Assert.Equal(expected, ControlScheme.Load(_settings).Get(GameAction.Reload, 0).ToStored());
    }

    /// <summary>
    /// Fire's integer is unreadable as a binding, so it falls back to F. That makes F taken when
    /// Reload and Grenade claim it too, and they return to R and G.
    /// </summary>
    [Fact]
    public void A_value_stored_with_the_wrong_kind_or_an_input_stored_twice_still_leaves_every_input_doing_one_thing()
    {
        _settings.SetInt(StoredKeys.ControlSlot(GameAction.Fire, 0), 7);
        _settings.SetString(StoredKeys.ControlSlot(GameAction.Reload, 0), "Key:F");
        _settings.SetString(StoredKeys.ControlSlot(GameAction.Grenade, 0), "Key:F");

        var scheme = ControlScheme.Load(_settings);

        Assert.Equal((InputBinding.Of(Key.F), InputBinding.Of(Key.R), InputBinding.Of(Key.G)),
            (scheme.Get(GameAction.Fire, 0), scheme.Get(GameAction.Reload, 0), scheme.Get(GameAction.Grenade, 0)));
        AssertEveryInputDoesOneThing(scheme);
    }

    private static void AssertEveryInputDoesOneThing(ControlScheme scheme)
    {
        // Add returns false for an input already seen. This relies on InputsOf leaving out empty
        // slots, which would otherwise count as duplicates of each other.
        var seen = new HashSet<InputBinding>();
        foreach (var action in ControlScheme.Actions)
        {
            foreach (var input in scheme.InputsOf(action)) Assert.True(seen.Add(input), $"{input.DisplayName} is bound twice");
        }
    }
}
