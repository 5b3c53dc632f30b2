/*
 * Feeds script text to InputScript.Parse and checks the events it yields, or the exception that
 * names the file, the line and the problem. A script line is a time, a device and an action with
 * its arguments; the time counts either frames or, with an "s" at its end, seconds. The file name
 * passed in is used here just for messages, since the text itself is given directly. Events keep
 * the order of the script, which is why the tests pick them out by index.
 */
using KestrelOps.Desktop.Input;
using Raylib_cs;

namespace KestrelOps.Desktop.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Every_device_and_action_is_read_in_order()
    {
        // The text mixes upper and lower case in names (RIGHT, a, w), has a comment of its own
        // line and one after an event, and holds a blank line, so all of these must be accepted.
        const string text = """
            # look around, then press the big button
            0     mouse move 50% 25%
            10    key down W        # walk
            1.5s  key press 3
            20    mouse look 12 -4.5
            20    mouse click RIGHT
            25    mouse wheel -1
            30    touch down 7 200 300
            31    touch move 7 210 290
            32    touch up 7
            40    pad 1 button press a
            41    pad 1 button down RightTrigger1
            42    pad 1 axis LeftY -0.5

            50    key up w
            """;

        var events = InputScript.Parse(text, "demo.txt").Events;

        Assert.Equal(
        [
            ScriptAction.MouseMove, ScriptAction.KeyDown, ScriptAction.KeyPress, ScriptAction.MouseLook, ScriptAction.MouseClick,
            ScriptAction.MouseWheel, ScriptAction.TouchDown, ScriptAction.TouchMove, ScriptAction.TouchUp,
            ScriptAction.PadButtonPress, ScriptAction.PadButtonDown, ScriptAction.PadAxis, ScriptAction.KeyUp,
        ], events.Select(e => e.Action));
        // 50% is stored as the fraction 0.5 with its flag set, while plain numbers such as 200
        // stay as written.
        Assert.Equal(new ScriptCoordinate(0.5f, true), events[0].X);
        Assert.Equal(new ScriptCoordinate(0.25f, true), events[0].Y);
        Assert.Equal((int)KeyboardKey.W, events[1].Code);
        Assert.Equal(ScriptTime.AtSeconds(1.5), events[2].When);
        // "3" is the name of the digit key. Numbers are not taken as key codes: "87" is refused
        // below although it is raylib's code for W.
        Assert.Equal((int)KeyboardKey.Three, events[2].Code);
        Assert.Equal((12f, -4.5f), (events[3].X.Value, events[3].Y.Value));
        Assert.Equal((int)MouseButton.Right, events[4].Code);
        Assert.Equal(-1f, events[5].Value);
        Assert.Equal((7, 200f, 300f), (events[6].Slot, events[6].X.Value, events[6].Y.Value));
        // Slot holds the pad index here and the finger id in touch events; Code holds the button.
        Assert.Equal(((int)GamepadButton.RightFaceDown, 1), (events[9].Code, events[9].Slot));
        Assert.Equal((int)GamepadButton.RightTrigger1, events[10].Code);
        Assert.Equal(((int)GamepadAxis.LeftY, -0.5f), (events[11].Code, events[11].Value));
        Assert.Equal(15, events[12].Line);
    }

    /// <summary>
    /// A row gives the script, the line at fault and a piece of the problem. "NaNs" and "Infinitys"
    /// are there because, without the final "s", they are words a floating-point parser accepts.
    /// The touch rows show that the parser remembers which fingers are down: lifting finger 1 twice
    /// fails at the second lift.
    /// </summary>
    [Theory]
    [InlineData("10 key down W\n5 key up W", 2, "comes before 10")]
    [InlineData("2s key down W\n1s key up W", 2, "comes before 2s")]
    [InlineData("ten key down W", 1, "'ten' is not a frame number")]
    [InlineData("-1 key down W", 1, "'-1' is not a frame number")]
    [InlineData("1 keyboard down W", 1, "unknown device 'keyboard'")]
    [InlineData("1 key hold W", 1, "unknown action 'hold'")]
    [InlineData("1 key down Wobble", 1, "unknown key 'Wobble'")]
    [InlineData("1 key down 87", 1, "unknown key '87'")]
    [InlineData("NaNs key down W", 1, "'NaNs' is not a frame number")]
    [InlineData("1 key down W\nInfinitys key up W", 2, "'Infinitys' is not a frame number")]
    [InlineData("1 key down", 1, "missing a key name")]
    [InlineData("1 key down W now", 1, "unexpected 'now'")]
    [InlineData("1 mouse move 10", 1, "missing y")]
    [InlineData("1 mouse move 10 middle", 1, "'middle' is not a position")]
    [InlineData("1 mouse click thumb", 1, "unknown mouse button 'thumb'")]
    [InlineData("1 touch move 1 5 5", 1, "touch 1 is not down")]
    [InlineData("1 touch down 1 5 5\n2 touch down 1 6 6", 2, "touch 1 is already down")]
    [InlineData("1 touch down 1 5 5\n2 touch up 1\n3 touch up 1", 3, "touch 1 is not down")]
    [InlineData("1 pad 4 button press A", 1, "is not a gamepad index (0..3)")]
    [InlineData("1 pad 0 stick LeftX 1", 1, "unknown gamepad control 'stick'")]
    [InlineData("1 pad 0 axis LeftX 1.5", 1, "outside -1..1")]
    [InlineData("1 pad 0 axis LeftZ 1", 1, "unknown gamepad axis 'LeftZ'")]
    [InlineData("1 pad 0 button press Unknown", 1, "unknown gamepad button 'Unknown'")]
    public void Malformed_lines_name_the_file_the_line_and_the_problem(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "bad.txt"));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Problem);
        // The message starts with file and line, while Line and Problem carry the parts
        // separately.
        Assert.StartsWith($"bad.txt:{line}: ", e.Message);
    }

    [Fact]
    public void A_huge_word_is_cut_in_the_message()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("1 key down " + new string('W', 1_000_000), "big.txt"));
        Assert.Contains("(1000000 characters)", e.Problem);
        // The limit covers the whole message, file name and line included, not just the quoted
        // word.
        Assert.InRange(e.Message.Length, 1, 300);
    }

    [Fact]
    public void Frame_and_second_times_are_ordered_separately()
    {
        // A seconds event may sit between frame events; each kind must not run backwards on its own.
        var events = InputScript.Parse("10 key down A\n0.5s key up A\n20 key down B\n1s key up B", "mixed.txt").Events;
        // Frames run 10, 20 and seconds 0.5, 1, so both rise by themselves, and neither is
        // converted to compare with the other.
        Assert.Equal(4, events.Count);
    }
}
