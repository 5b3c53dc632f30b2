/*
 * Checks that options read back as usable values whatever the settings store holds. One theory
 * writes a raw value under a key, with the typed setter chosen by the value's runtime type, and
 * compares the text that Read gives for that key. The other tests store the sound switch, master
 * level and mute flag and check the effective master volume with and without focus. The store is
 * an instance field and xUnit builds a new instance for each case, so nothing stored carries over.
 */
using KestrelOps.Game.Options;

namespace KestrelOps.Game.Tests.Options;

public class StoredOptionTests
{
    private readonly SettingsStore _settings = new(new EngineLog());

    /// <summary>
    /// The literal's type matters as much as its size. 500f is clamped to 110 and -3f to 50, but
    /// the int 7 under the same float key falls back to the default 60, as NaN and infinity do. The
    /// window rows store one side only, so the other side shows its default.
    /// </summary>
    public static TheoryData<string, object, string> HostileValues => new()
    {
        // stored key, hostile value, what the option reads as
        { StoredKeys.FieldOfView, float.NaN, "60" },
        { StoredKeys.FieldOfView, float.PositiveInfinity, "60" },
        { StoredKeys.FieldOfView, 500f, "110" },
        { StoredKeys.FieldOfView, -3f, "50" },
        { StoredKeys.FieldOfView, 7, "60" },
        { StoredKeys.MasterVolume, 7f, "1" },
        { StoredKeys.MusicVolume, -1f, "0" },
        { StoredKeys.EffectsVolume, float.NaN, "1" },
        { StoredKeys.Sensitivity, 0.05f, "0.2" },
        { StoredKeys.Sensitivity, 3f, "1" },
        { StoredKeys.CrosshairColour, 99, "RED" },
        { StoredKeys.CrosshairColour, -4, "WHITE" },
        { StoredKeys.TouchControls, 9, "Never" },
        { StoredKeys.TouchControls, -1, "Automatic" },
        { StoredKeys.AimMode, 5, "Toggle" },
        { StoredKeys.WindowWidth, 10, "640x720" },
        { StoredKeys.WindowHeight, 100000, "1280x4320" },
        { StoredKeys.FrameCap, -50, "-1" },
        { StoredKeys.FrameCap, 5000, "1000" },
        { StoredKeys.Multisampling, 9, "1" },
        { StoredKeys.Multisampling, -9, "-1" },
        { StoredKeys.InvertLook, 2, "False" },
        { StoredKeys.LargeText, "yes", "False" },
    };

    [Theory]
    [MemberData(nameof(HostileValues))]
    public void A_hostile_stored_value_reads_clamped_or_as_its_default(string key, object stored, string expected)
    {
        // Boxing keeps the literal's type, so a row can store an int under a float option on
        // purpose. A row that is neither float, int nor string fails at the cast in the last arm.
        switch (stored)
        {
            case float f: _settings.SetFloat(key, f); break;
            case int i: _settings.SetInt(key, i); break;
            default: _settings.SetString(key, (string)stored); break;
        }

        Assert.Equal(expected, Read(key));
    }

    private string Read(string key)
    {
        var s = _settings;
        var size = s.GetWindowSize();
        // Numbers are formatted with the invariant culture, so 0.2 does not become "0,2" on some
        // machines. The last arm takes the volume keys and also any key without an arm, so a new
        // option in the table needs its own arm here.
        return key switch
        {
            StoredKeys.FieldOfView => s.GetFieldOfView().ToString(System.Globalization.CultureInfo.InvariantCulture),
            StoredKeys.Sensitivity => s.GetSensitivityOption().ToString(System.Globalization.CultureInfo.InvariantCulture),
            StoredKeys.CrosshairColour => GameOptions.CrosshairColours[s.GetCrosshairColour()].Name,
            StoredKeys.TouchControls => s.GetTouchControls().ToString(),
            StoredKeys.AimMode => s.GetAimMode().ToString(),
            StoredKeys.WindowWidth or StoredKeys.WindowHeight => $"{size.Width}x{size.Height}",
            StoredKeys.FrameCap => s.GetFrameCap().ToString(System.Globalization.CultureInfo.InvariantCulture),
            StoredKeys.Multisampling => s.GetMultisampling().ToString(System.Globalization.CultureInfo.InvariantCulture),
            StoredKeys.InvertLook => s.GetInvertLook().ToString(),
            StoredKeys.LargeText => s.GetLargeText().ToString(),
            _ => s.GetVolume(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    /// <summary>
    /// Only 1 counts as on: a stored 2 silences the sound just as 0 does. The last two rows show
    /// that the mute flag acts only while focus is lost.
    /// </summary>
    [Theory]
    [InlineData(1, 0.4f, true, false, 0.4f)]
    [InlineData(0, 0.4f, true, false, 0f)]
    [InlineData(2, 0.4f, true, false, 0f)]
    [InlineData(1, 0.4f, false, false, 0.4f)]
    [InlineData(1, 0.4f, false, true, 0f)]
    [InlineData(1, 0.4f, true, true, 0.4f)]
    public void The_master_volume_is_the_chosen_level_while_the_sound_switch_is_on_and_nothing_mutes_it(int sound, float master, bool focused,
        bool muteUnfocused, float expected)
    {
        _settings.SetInt(StoredKeys.Sound, sound);
        _settings.SetFloat(StoredKeys.MasterVolume, master);
        _settings.SetFlag(StoredKeys.MuteUnfocused, muteUnfocused);

        Assert.Equal(expected, _settings.GetEffectiveMasterVolume(focused));
    }

    [Fact]
    public void With_nothing_stored_the_sound_switch_alone_sets_full_or_no_volume()
    {
        // Passing no focus here also shows that muting is off until it is stored, since the volume
        // stays at 1.
        Assert.Equal(1f, _settings.GetEffectiveMasterVolume(hasFocus: false));
        _settings.SetInt(StoredKeys.Sound, 0);
        Assert.Equal(0f, _settings.GetEffectiveMasterVolume(hasFocus: true));
    }
}
