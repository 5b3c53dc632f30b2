/*
 * Feeds a WindowHotkeys object one keyboard state per frame and compares its answers with the
 * expected toggles. Each string in a row lists the keys down in that frame, separated by spaces,
 * and an empty string means none.
 */
using KestrelOps.Desktop.Input;
using KestrelOps.Desktop.Window;
using Raylib_cs;

namespace KestrelOps.Desktop.Tests.Window;

public class WindowHotkeysTests
{
    [Theory]
    [InlineData("F11 held for three frames toggles once", new[] { "F11", "F11", "F11", "" }, new[] { true, false, false, false })]
    [InlineData("F11 pressed twice toggles twice", new[] { "F11", "", "F11" }, new[] { true, false, true })]
    [InlineData("Alt then Enter toggles", new[] { "LeftAlt", "LeftAlt Enter", "LeftAlt Enter" }, new[] { false, true, false })]
    [InlineData("keypad Enter with right Alt toggles", new[] { "RightAlt KpEnter" }, new[] { true })]
    [InlineData("Enter held before Alt does not toggle", new[] { "Enter", "Enter LeftAlt" }, new[] { false, false })]
    [InlineData("Enter alone does not toggle", new[] { "Enter", "", "Enter" }, new[] { false, false, false })]
    public void Full_screen_toggles_on_the_press_not_while_held(string why, string[] frames, bool[] toggles)
    {
        // One object serves all frames of a row, since telling a new press from a held key needs
        // the frame before.
        var hotkeys = new WindowHotkeys();
        var state = new DeviceState();
        var seen = new List<bool>();
        foreach (var keys in frames)
        {
            // Without clearing, a key missing from the next string would still count as held, and
            // the second F11 press would go unseen.
            state.Clear();
            foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) state.Keys[(int)Enum.Parse<KeyboardKey>(name)] = true;
            seen.Add(hotkeys.FullScreenPressed(state));
        }

        Assert.True(toggles.SequenceEqual(seen), why);
    }
}
