/*
 * Turns the text of an input script into a list of events in file order, or stops at the first
 * malformed line with an exception that names it. Load reads the file and passes its text to
 * Parse, which strips comments, splits each line into words and gives them to a new LineReader.
 * The reader takes the words from left to right, branching on the device and then on the action.
 * Two things outlive a line: the set of touch ids now down, which the readers share, and the
 * latest time seen in each unit, which Parse keeps.
 */
using System.Globalization;
using KestrelOps.Desktop.Cli;

namespace KestrelOps.Desktop.Input;

/// <summary>
/// A parsed input script: timed key, mouse, touch and gamepad events, one a line, in the order they are played.
/// <code>
/// # when   device  action  arguments
/// 30       key     down    W
/// 1.5s     mouse   move    50% 25%          window position: pixels from the top left, or % of the window
/// 40       mouse   click   left
/// 50       mouse   look    12 -4            relative motion (a captured mouse)
/// 60       touch   down    1 200 300        touch id, position
/// 70       pad 0   button  press A
/// 70       pad 0   axis    LeftX -1
/// </code>
/// Times are frame numbers or seconds of real time ("2.5s"); an event waits for every event above it.
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    /// <summary>Gamepads a script can drive (indices 0 to this minus one).</summary>
    public const int MaxGamepads = 4;

    /// <summary>
    /// Times rise within each unit but not across the list: 30, 1.5s, 40 is a valid order.
    /// </summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>
    /// Reads a script file; throws <see cref="InputScriptException"/> naming the line when it is malformed, and
    /// <see cref="IOException"/> when it is not a regular file of at most <see cref="ScriptFile.MaxBytes"/>.
    /// </summary>
    public static InputScript Load(string path) => Parse(ScriptFile.ReadText(path), Path.GetFileName(path));

    /// <summary>Parses script text; <paramref name="fileName"/> goes into error messages.</summary>
    public static InputScript Parse(string text, string fileName)
    {
        var events = new List<ScriptEvent>();
        // Shared by the readers of all lines, so a touch put down on one line can be moved or
        // lifted on a later one. Lines must therefore be read in file order.
        var touchesDown = new HashSet<int>();
        // Frames and seconds can't be compared without a frame rate, so each unit has its own
        // latest time. After 30, 1.5s and 40, a time of 1s fails against 1.5s, and 35 fails
        // against 40.
        ScriptTime lastFrame = ScriptTime.AtFrame(0), lastSeconds = ScriptTime.AtSeconds(0);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNumber = i + 1;
            string line = lines[i];
            // The cut comes before the split, so a # inside a word also starts a comment: "W#fast"
            // reads as W.
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            // A null separator splits at any white space, which also removes the carriage return
            // of a Windows line ending. Blank and comment-only lines give no words and are
            // skipped, yet still count in the line numbers.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var ev = new LineReader(fileName, lineNumber, words, touchesDown).Read();
            var previous = ev.When.InSeconds ? lastSeconds : lastFrame;
            // Only a strictly smaller time is refused; several events may share one frame or
            // second.
            bool earlier = ev.When.InSeconds ? ev.When.Seconds < previous.Seconds : ev.When.Frame < previous.Frame;
            if (earlier) throw new InputScriptException(fileName, lineNumber, $"time {ev.When} comes before {previous} above it");
            if (ev.When.InSeconds) lastSeconds = ev.When;
            else lastFrame = ev.When;
            events.Add(ev);
        }

        return new InputScript(events);
    }

    private sealed class LineReader(string file, int line, string[] words, HashSet<int> touchesDown)
    {
        /// <summary>
        /// Index of the first unread word. Only Next moves it, so the order of the calls that read
        /// words is the order of the arguments on the line.
        /// </summary>
        private int _next;

        public ScriptEvent Read()
        {
            string timeWord = Next("a time");
            if (!ScriptTime.TryParse(timeWord, out var when)) throw Fail($"{Quote.Short(timeWord)} is not a frame number or a time in seconds such as 1.5s");
            string device = Next("a device (key, mouse, touch or pad)").ToLowerInvariant();
            var ev = device switch
            {
                "key" => Key(when),
                "mouse" => Mouse(when),
                "touch" => Touch(when),
                "pad" => Pad(when),
                _ => throw Fail($"unknown device {Quote.Short(device)} (key, mouse, touch or pad)"),
            };
            // Each device method reads just the words it needs. In "30 key down W 5" the index
            // stops at 4 of 5 words, and '5' is reported.
            if (_next < words.Length) throw Fail($"unexpected {Quote.Short(words[_next])} at the end of the line");
            return ev;
        }

        private ScriptEvent Key(ScriptTime when)
        {
            var action = Action("down, up or press", ("down", ScriptAction.KeyDown), ("up", ScriptAction.KeyUp), ("press", ScriptAction.KeyPress));
            string name = Next("a key name");
            if (!InputNames.TryKey(name, out var key)) throw Fail($"unknown key {Quote.Short(name)}");
            return Event(when, action, (int)key);
        }

        private ScriptEvent Mouse(ScriptTime when)
        {
            var action = Action("move, look, down, up, click or wheel", ("move", ScriptAction.MouseMove), ("look", ScriptAction.MouseLook),
                ("down", ScriptAction.MouseDown), ("up", ScriptAction.MouseUp), ("click", ScriptAction.MouseClick), ("wheel", ScriptAction.MouseWheel));
            switch (action)
            {
                case ScriptAction.MouseMove:
                    // C# evaluates arguments from left to right, so x is read before y; swapping
                    // them would swap the axes in the script.
                    return Event(when, action, x: Coordinate("x"), y: Coordinate("y"));
                case ScriptAction.MouseLook:
                    return Event(when, action, x: Pixels("dx"), y: Pixels("dy"));
                case ScriptAction.MouseWheel:
                    return Event(when, action, value: Number("wheel steps"));
                // Down, up and click remain here, and all three take a button name.
                default:
                    string name = Next("a mouse button");
                    if (!InputNames.TryMouseButton(name, out var button)) throw Fail($"unknown mouse button {Quote.Short(name)}");
                    return Event(when, action, (int)button);
            }
        }

        private ScriptEvent Touch(ScriptTime when)
        {
            var action = Action("down, move or up", ("down", ScriptAction.TouchDown), ("move", ScriptAction.TouchMove), ("up", ScriptAction.TouchUp));
            int id = WholeNumber("a touch id", 0, int.MaxValue);
            bool isDown = touchesDown.Contains(id);
            if (action == ScriptAction.TouchDown && isDown) throw Fail($"touch {id} is already down");
            if (action != ScriptAction.TouchDown && !isDown) throw Fail($"touch {id} is not down");
            if (action == ScriptAction.TouchUp)
            {
                // Lifting a touch frees its id for a later down. No position is read, so one
                // written after the id fails as unexpected words.
                touchesDown.Remove(id);
                return Event(when, action, slot: id);
            }

            // For a move the id is already in the set and this changes nothing.
            touchesDown.Add(id);
            return Event(when, action, slot: id, x: Coordinate("x"), y: Coordinate("y"));
        }

        private ScriptEvent Pad(ScriptTime when)
        {
            int pad = WholeNumber("a gamepad index", 0, MaxGamepads - 1);
            string control = Next("button or axis").ToLowerInvariant();
            if (control == "axis")
            {
                string axisName = Next("an axis name");
                if (!InputNames.TryPadAxis(axisName, out var axis)) throw Fail($"unknown gamepad axis {Quote.Short(axisName)}");
                float value = Number("an axis value");
                if (value is < -1f or > 1f) throw Fail($"axis value {value} is outside -1..1");
                return Event(when, ScriptAction.PadAxis, (int)axis, pad, value: value);
            }

            if (control != "button") throw Fail($"unknown gamepad control {Quote.Short(control)} (button or axis)");
            var action = Action("down, up or press", ("down", ScriptAction.PadButtonDown), ("up", ScriptAction.PadButtonUp), ("press", ScriptAction.PadButtonPress));
            string name = Next("a gamepad button");
            if (!InputNames.TryPadButton(name, out var button)) throw Fail($"unknown gamepad button {Quote.Short(name)}");
            return Event(when, action, (int)button, pad);
        }

        private ScriptEvent Event(ScriptTime when, ScriptAction action, int code = 0, int slot = 0,
            ScriptCoordinate x = default, ScriptCoordinate y = default, float value = 0f) =>
            new(when, action, code, slot, x, y, value, line);

        /// <summary>
        /// The script's word is lowercased before the exact comparison, so the words in the choices
        /// must be lowercase.
        /// </summary>
        private ScriptAction Action(string expected, params (string Word, ScriptAction Action)[] choices)
        {
            string word = Next(expected).ToLowerInvariant();
            foreach (var (w, a) in choices)
            {
                if (w == word) return a;
            }

            throw Fail($"unknown action {Quote.Short(word)} ({expected})");
        }

        private ScriptCoordinate Coordinate(string what)
        {
            string word = Next($"{what} (pixels or a percentage)");
            if (!ScriptCoordinate.TryParse(word, out var c)) throw Fail($"{Quote.Short(word)} is not a position (pixels such as 640 or a percentage such as 50%)");
            return c;
        }

        /// <summary>
        /// A motion has no percentage form: "50%" fails in Number, whose style does not accept the
        /// sign.
        /// </summary>
        private ScriptCoordinate Pixels(string what) => new(Number(what), false);

        private float Number(string what)
        {
            string word = Next(what);
            // The finite check turns away "NaN" and "Infinity", which the parser accepts as words,
            // and so keeps them out of the axis range test.
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) throw Fail($"{Quote.Short(word)} is not a number");
            return v;
        }

        private int WholeNumber(string what, int min, int max)
        {
            string word = Next(what);
            // Digits only: a sign, a decimal point or a value too large for an int fails with the
            // same message as one out of range.
            if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                throw Fail($"{Quote.Short(word)} is not {what} ({min}..{max})");
            return v;
        }

        private string Next(string expected)
        {
            if (_next >= words.Length) throw Fail($"missing {expected}");
            return words[_next++];
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)"
        /// and the compiler knows the path ends there.
        /// </summary>
        private InputScriptException Fail(string problem) => new(file, line, problem);
    }
}
