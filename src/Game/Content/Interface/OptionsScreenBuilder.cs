/*
 * Lays out the options screen as an inactive object: shade, frame, tab buttons, one page per tab,
 * then the status line and BACK. Each page builder fills its page through row helpers that pair a
 * caption with a control, and Toggle and Volume are thin forms of Choice and Slider. A row's
 * control writes to the world's settings, and the row leaves a delegate in the screen's readouts
 * that reads the setting back into its text or slider. The controls page instead hands the screen
 * a list of binding slots to fill and capture for.
 */
using System.Globalization;
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>
/// Builds the options screen on a 1920 × 1080 canvas: four tabs (CONTROLS, LOOK AND AIM, SOUND, DISPLAY) over a
/// page each, a status line, RESET CONTROLS and BACK. Every row writes its stored key at once; the read-outs follow
/// the stored values. The screen starts hidden and shades everything under it.
/// </summary>
public static class OptionsScreenBuilder
{
    public const string Name = "Options";

    /// <summary>
    /// A controls row is 42 units high, so a step of 47 leaves a gap of 5. Counted from 272, row 13
    /// sits at -339 and is the last to clear the top of the status line at -398.
    /// </summary>
    private const float RowStep = 92f, ControlsRowStep = 47f;

    /// <summary>
    /// Builds the screen under <paramref name="root"/>. With <paramref name="ownNavigation"/> it carries its own focus
    /// navigation (in play); in the menu the menu's navigation works it.
    /// </summary>
    public static OptionsScreen Build(World world, Transform root, bool ownNavigation)
    {
        var obj = UiKit.Fill(world, Name, root, active: false);
        // The ring is on the first tab from the screen's first frame, for the keyboard or the pad.
        obj.AddComponent<FocusOnShow>();
        // Larger than the 1920 × 1080 canvas, so it still covers the edges on other screen shapes,
        // and it catches touches so that they do not reach controls underneath.
        UiKit.Paint(UiKit.Element(world, "Shade", obj.Transform, Centre, Vector2.Zero, new Vector2(4000f, 4000f)), new Color(0f, 0f, 0f, 0.6f),
            catchesTouches: true);
        var frame = UiKit.Element(world, "Frame", obj.Transform, Centre, Vector2.Zero, new Vector2(1800f, 1050f));
        UiKit.Paint(frame, UiKit.PanelColor.WithAlpha(0.97f), catchesTouches: true);
        var screen = obj.AddComponent<OptionsScreen>();
        var t = frame.Transform;
        UiKit.Label(world, "Heading", t, Centre, new Vector2(0f, 470f), new Vector2(1000f, 90f), "OPTIONS", 60f, color: UiKit.AccentColor);

        // The order is fixed by the page indices used below: pages[0] gets the controls, pages[3]
        // the display rows. A new tab needs its name here and a builder call at the same index.
        string[] tabNames = ["CONTROLS", "LOOK AND AIM", "SOUND", "DISPLAY"];
        for (int i = 0; i < tabNames.Length; i++)
        {
            // A copy for each pass, because the click handler runs after the loop has ended.
            // Capturing i itself would make every tab ask for page 4, which does not exist.
            int page = i;
            // Tab centres fall at -600, -200, 200 and 600; with a width of 360 that leaves 40
            // units between neighbours.
            screen.tabs.Add(UiKit.Button(world, tabNames[i] + " Tab", t, Centre, new Vector2(-600f + i * 400f, 385f), new Vector2(360f, 70f), tabNames[i],
                () => screen.ShowPage(page), fontSize: 30f));
            screen.pages.Add(UiKit.Fill(world, tabNames[i] + " Page", t, active: false));
        }

        BuildControls(world, screen, screen.pages[0].Transform);
        BuildLookAndAim(world, screen, screen.pages[1].Transform);
        BuildSound(world, screen, screen.pages[2].Transform);
        BuildDisplay(world, screen, screen.pages[3].Transform);

        screen.status = UiKit.Label(world, "Status", t, Centre, new Vector2(0f, -420f), new Vector2(1700f, 44f), "", 28f, color: UiKit.AccentColor);
        UiKit.Hint(UiKit.Button(world, "Back Button", t, Centre, new Vector2(700f, -480f), new Vector2(300f, 70f), "BACK", screen.Close, fontSize: 32f),
            isBack: true);
        if (ownNavigation)
        {
            // Added only here, since in the menu a second navigator would work the same buttons as
            // the menu's own. The ring hangs on the screen's root, outside the pages, so switching
            // tabs does not hide it.
            var navigator = obj.AddComponent<FocusNavigator>();
            navigator.Ring = UiKit.FocusRing(world, obj.Transform);
        }

        return screen;
    }

    private static void BuildControls(World world, OptionsScreen screen, Transform page)
    {
        string[] headings = ["ACTION", "KEY OR MOUSE", "SECOND", "THIRD", "PAD"];
        // Entry 0 is the action's name and slot n uses entry n + 1, so these five centres serve
        // slots 0 to 3. Another slot needs a further centre and heading.
        float[] columns = [-640f, -200f, 90f, 380f, 680f];
        for (int c = 0; c < headings.Length; c++)
        {
            UiKit.Label(world, headings[c] + " Heading", page, Centre, new Vector2(columns[c], 318f), new Vector2(c == 0 ? 420f : 270f, 40f), headings[c], 26f,
                c == 0 ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter, UiKit.AccentColor);
        }

        var actions = ControlScheme.Actions;
        for (int row = 0; row < actions.Count; row++)
        {
            var action = actions[row];
            float y = 272f - row * ControlsRowStep;
            UiKit.Label(world, ControlScheme.LabelOf(action), page, Centre, new Vector2(columns[0], y), new Vector2(420f, 42f), ControlScheme.LabelOf(action),
                27f, TextAlignment.MiddleLeft);
            for (int slot = 0; slot < ControlScheme.SlotCount; slot++)
            {
                // A movement action gets no pad button and no entry in the screen's slots. That
                // list is therefore not a full grid: find a slot by its action and slot number,
                // not by row times column.
                if (slot == ControlScheme.PadSlot && ControlScheme.IsMovement(action)) continue;
                // Made before its button because the click handler hands this same view to
                // BeginCapture; button and caption are filled in right after. Being declared
                // inside the loop, each button captures its own view.
                var view = new BindingSlotView { action = action, slot = slot };
                view.button = UiKit.Button(world, $"{action} Slot {slot}", page, Centre, new Vector2(columns[slot + 1], y), new Vector2(270f, 42f), "",
                    () => screen.BeginCapture(view), fontSize: 26f);
                // Relies on the child named "Caption" that UiKit.Button creates. The text starts
                // empty, and the screen reaches it through the view.
                view.caption = view.button.Transform.Find("Caption")!.SceneObject.GetComponent<Text>();
                screen.slots.Add(view);
            }
        }

        UiKit.Button(world, "Reset Controls Button", page, Centre, new Vector2(-620f, -480f), new Vector2(420f, 70f), "RESET CONTROLS", screen.ResetControls,
            fontSize: 30f);
    }

    private static void BuildLookAndAim(World world, OptionsScreen screen, Transform page)
    {
        var s = world.Settings;
        int row = 0;
        // The value is stored unrounded and only the read-out is cut to two decimals, so the
        // setting can be finer than the number shown.
        Slider(world, screen, page, row++, "LOOK SENSITIVITY", GameOptions.MinSensitivity, GameOptions.MaxSensitivity, () => s.GetSensitivityOption(),
            v => s.SetFloat(StoredKeys.Sensitivity, v), v => v.ToString("0.00", CultureInfo.InvariantCulture));
        Toggle(world, screen, page, row++, "INVERT LOOK", StoredKeys.InvertLook, () => s.GetInvertLook());
        // Rounded before storing, so the setting holds whole degrees: dragging to 74.6 stores 75,
        // and the read-out shows 75°.
        Slider(world, screen, page, row++, "FIELD OF VIEW", GameOptions.MinFieldOfView, GameOptions.MaxFieldOfView, () => s.GetFieldOfView(),
            v => s.SetFloat(StoredKeys.FieldOfView, MathF.Round(v)), v => MathF.Round(v).ToString(CultureInfo.InvariantCulture) + "°");
        Choice(world, screen, page, row++, "AIM", () => s.GetAimMode() == AimMode.Hold ? "HOLD" : "TOGGLE",
            () => s.SetInt(StoredKeys.AimMode, s.GetAimMode() == AimMode.Hold ? 0 : 1));
        // The index steps by one and wraps by the remainder, so the last colour is followed by
        // index 0. The button is kept because the swatch is placed on it.
        var colour = Choice(world, screen, page, row++, "CROSSHAIR COLOUR", () => GameOptions.CrosshairColours[s.GetCrosshairColour()].Name,
            () => s.SetInt(StoredKeys.CrosshairColour, (s.GetCrosshairColour() + 1) % GameOptions.CrosshairColours.Count));
        // Anchored to the middle of the button's right edge, 40 units inwards. White holds only
        // until the read-out below first runs.
        var swatch = UiKit.Paint(UiKit.Element(world, "Swatch", colour.Transform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(36f, 36f)),
            Color.White);
        screen.readouts.Add(() => swatch.Color = GameOptions.CrosshairColours[s.GetCrosshairColour()].Color);
        // Cycles through the mode's number, 0 to 1 to 2 and back to 0, so a fourth mode needs the
        // 3 raised as well as a name in the switch.
        Choice(world, screen, page, row++, "TOUCH CONTROLS", () => s.GetTouchControls() switch
            {
                TouchControlsMode.Always => "ALWAYS",
                TouchControlsMode.Never => "NEVER",
                _ => "AUTOMATIC",
            },
            () => s.SetInt(StoredKeys.TouchControls, ((int)s.GetTouchControls() + 1) % 3));
        Toggle(world, screen, page, row++, "LARGER TEXT", StoredKeys.LargeText, () => s.GetLargeText());
        // Row 7 is centred at 290 - 7 × 92 = -354 and its button ends at -390, just above the
        // status line. A further row on this page would run into it.
        Toggle(world, screen, page, row, "SUBTITLES", StoredKeys.Subtitles, () => s.GetSubtitles());
    }

    private static void BuildSound(World world, OptionsScreen screen, Transform page)
    {
        var s = world.Settings;
        // A missing key counts as 1, so sound is on until switched off. Both delegates must keep
        // the same default, or the first press would not change what is shown.
        Choice(world, screen, page, 0, "SOUND", () => s.GetInt(StoredKeys.Sound, 1) == 1 ? "ON" : "OFF",
            () => s.SetInt(StoredKeys.Sound, s.GetInt(StoredKeys.Sound, 1) == 1 ? 0 : 1));
        Volume(world, screen, page, 1, "MASTER VOLUME", StoredKeys.MasterVolume);
        Volume(world, screen, page, 2, "MUSIC VOLUME", StoredKeys.MusicVolume);
        Volume(world, screen, page, 3, "EFFECTS VOLUME", StoredKeys.EffectsVolume);
        Toggle(world, screen, page, 4, "MUTE IN THE BACKGROUND", StoredKeys.MuteUnfocused, () => s.GetMuteUnfocused());
    }

    private static void BuildDisplay(World world, OptionsScreen screen, Transform page)
    {
        var s = world.Settings;
        Choice(world, screen, page, 0, "WINDOW MODE", () => s.GetFullScreen() ? "BORDERLESS FULL SCREEN" : "WINDOW",
            () => s.SetFlag(StoredKeys.FullScreen, !s.GetFullScreen()));
        Choice(world, screen, page, 1, "WINDOW SIZE", () => SizeName(s.GetWindowSize()), () =>
        {
            // The next size is worked out before either key is written. Reading the size again
            // between the two writes would mix the new width with the old height.
            var next = GameOptions.Next(GameOptions.Resolutions, s.GetWindowSize());
            s.SetInt(StoredKeys.WindowWidth, next.Width);
            s.SetInt(StoredKeys.WindowHeight, next.Height);
        });
        Toggle(world, screen, page, 2, "VSYNC", StoredKeys.VSync, () => s.GetVSync());
        // -1 and 0 are special values with names of their own; any other cap is shown as a number,
        // such as 60 FPS.
        Choice(world, screen, page, 3, "FRAME CAP", () => s.GetFrameCap() switch
        {
            -1 => "MONITOR",
            0 => "NONE",
            var cap => cap.ToString(CultureInfo.InvariantCulture) + " FPS",
        }, () => s.SetInt(StoredKeys.FrameCap, GameOptions.Next(GameOptions.FrameCaps, s.GetFrameCap())));
        // A press goes from automatic (-1) to on (1), to off (0) and back to -1. An unexpected
        // stored value reads as AUTOMATIC and the next press turns it into -1.
        Choice(world, screen, page, 4, "MULTISAMPLING", () => s.GetMultisampling() switch
        {
            1 => "ON",
            0 => "OFF",
            _ => "AUTOMATIC",
        }, () => s.SetInt(StoredKeys.Multisampling, s.GetMultisampling() switch { -1 => 1, 1 => 0, _ => -1 }));
        // Takes the place of row 5, centred at 290 - 5 × 92 = -170. A sixth row on this page must
        // move it down.
        UiKit.Label(world, "Restart Note", page, Centre, new Vector2(0f, RowTop - 5 * RowStep), new Vector2(1500f, 40f),
            "Multisampling changes from the next start; the rest at once.", 26f);
    }

    /// <summary>
    /// Centre of row 0 on the pages built from row helpers; row r lies at RowTop - r × RowStep, so
    /// row 2 is at 106.
    /// </summary>
    private const float RowTop = 290f;

    private static void Caption(World world, Transform page, int row, string caption) =>
        UiKit.Label(world, caption, page, Centre, new Vector2(-420f, RowTop - row * RowStep), new Vector2(720f, 70f), caption, 34f, TextAlignment.MiddleLeft);

    /// <summary>
    /// A press only runs next, which stores the new value; the button's text is set solely by the
    /// read-out added here. Value must therefore read the setting each time and not a captured
    /// copy.
    /// </summary>
    private static Button Choice(World world, OptionsScreen screen, Transform page, int row, string caption, Func<string> value, Action next)
    {
        Caption(world, page, row, caption);
        var button = UiKit.Button(world, caption + " Button", page, Centre, new Vector2(360f, RowTop - row * RowStep), new Vector2(560f, 72f), "", next,
            fontSize: 32f);
        var text = button.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;
        screen.readouts.Add(() => text.Value = value());
        return button;
    }

    /// <summary>
    /// The press stores the opposite of isOn under key, so isOn must read that same key or the row
    /// would stick.
    /// </summary>
    private static void Toggle(World world, OptionsScreen screen, Transform page, int row, string caption, string key, Func<bool> isOn) =>
        Choice(world, screen, page, row, caption, () => isOn() ? "ON" : "OFF", () => world.Settings.SetFlag(key, !isOn()));

    /// <summary>
    /// Stored as a fraction from 0 to 1 and shown as a whole percentage: 0.456 appears as 46%.
    /// </summary>
    private static void Volume(World world, OptionsScreen screen, Transform page, int row, string caption, string key) =>
        Slider(world, screen, page, row, caption, 0f, 1f, () => world.Settings.GetVolume(key), v => world.Settings.SetFloat(key, v),
            v => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%");

    /// <summary>
    /// Value reads the setting, store writes it and shown formats it. Min and max must be in the
    /// stored unit, since the slider's value goes to store unchanged.
    /// </summary>
    private static void Slider(World world, OptionsScreen screen, Transform page, int row, string caption, float min, float max, Func<float> value,
        Action<float> store, Func<float, string> shown)
    {
        Caption(world, page, row, caption);
        float y = RowTop - row * RowStep;
        var readout = UiKit.Label(world, caption + " Value", page, Centre, new Vector2(720f, y), new Vector2(160f, 60f), "", 32f, color: UiKit.AccentColor);
        // The kit wants a handler at once, so it gets an empty one; the real one is added when the
        // range is in place.
        var slider = UiKit.Slider(world, caption + " Slider", page, Centre, new Vector2(300f, y), new Vector2(440f, 36f), _ => { });
        // The range is set before the row listens: setting it moves the value, which must not overwrite the stored one.
        slider.MinValue = min;
        slider.MaxValue = max;
        // The read-out shows the setting read back after the write, not v, so any rounding done by
        // store is visible at once.
        slider.OnValueChanged.AddListener(v =>
        {
            store(v);
            readout.Value = shown(value());
        });
        // Refreshing moves the handle without raising the change event; otherwise merely showing
        // the stored value would write it again.
        screen.readouts.Add(() =>
        {
            slider.SetValueWithoutNotify(value());
            readout.Value = shown(value());
        });
    }

    private static string SizeName((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + " × " + size.Height.ToString(CultureInfo.InvariantCulture);
}
