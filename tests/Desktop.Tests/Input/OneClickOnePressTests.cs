/*
 * Runs the registered game scenes on a headless host whose input comes from a made-up DeviceState
 * through WindowInputSource, and checks what one click does. The helpers set a device field, step
 * the host so that the frames see it, then undo it and step again. The sound setting is a toggle,
 * so a click handled twice would put it back and show up as an unchanged value. The level number
 * and the controller instance are static and outlive a test, hence the set-up in the constructor
 * and the reset in Dispose.
 */
using System.Numerics;
using KestrelOps.Desktop.Input;
using KestrelOps.Engine;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Scenes;
using KestrelOps.Game.Session;
using Raylib_cs;
using Button = KestrelOps.Engine.UI.Button;
using RaylibMouse = Raylib_cs.MouseButton;

namespace KestrelOps.Desktop.Tests.Input;

/// <summary>
/// The game's own scenes fed through the window's input source, as the window feeds it: one mouse click on a
/// free-cursor screen presses a button once, in the pause menu and in the menu reached from a level.
/// </summary>
public sealed class OneClickOnePressTests : IDisposable
{
    /// <summary>
    /// The device window and the UI screen share this size; Click relies on that when it turns a UI
    /// position into a mouse position.
    /// </summary>
    private const int Width = 1280, Height = 720;
    private readonly HeadlessHost _host = new(seed: 5);
    private readonly DeviceState _devices = new() { WindowWidth = Width, WindowHeight = Height };

    public OneClickOnePressTests()
    {
        // Input and screen size are in place before a scene is loaded, so the scenes start with
        // the window's input and a known layout.
        new WindowInputSource(_devices).AttachTo(World);
        World.Ui.ScreenSize = new Vector2(Width, Height);
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = 1;
    }

    private World World => _host.World;

    /// <summary>
    /// An unset value counts as 1, so the first click is expected to give 0 even when nothing has
    /// been stored.
    /// </summary>
    private int Sound => World.Settings.GetInt("Sound", 1);

    [Fact]
    public void One_click_toggles_the_pause_menus_sound_once_before_and_after_a_trip_through_the_menu()
    {
        StartLevelAndPause();
        Click(Element("Interface/Pause Menu/Sound Button"));
        Assert.Equal(0, Sound);
        Click(Element("Interface/Pause Menu/Sound Button"));
        Assert.Equal(1, Sound);

        Click(Element("Interface/Pause Menu/Menu Button"));
        Assert.True(_host.StepUntil(() => World.Scenes.Current.Name != "Gameplay", 600), "the menu button leads out of the level");
        _host.Step(30); // the menu's panel shows 0.2 s after it opens
        // Whichever button the menu offers will do, so a listener of the test's own counts the
        // presses instead of an effect of the button.
        var button = FirstUsableButton();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Click(button.GetComponent<RectTransform>()!);
        Assert.Equal(1, clicks);

        World.Scenes.Load("Gameplay");
        StartLevelAndPause();
        Click(Element("Interface/Pause Menu/Sound Button"));
        // The second click left the setting at 1, so one press gives 0 again; two presses after
        // the reload would give 1.
        Assert.Equal(0, Sound);
    }

    public void Dispose()
    {
        _host.Dispose();
        GameController.instance = null;
        Globals.currentLevelNumber = 1;
    }

    private void StartLevelAndPause()
    {
        if (World.Scenes.Current.Name != "Gameplay") World.Scenes.Load("Gameplay");
        var start = Element("Interface/Introduction/Start Mission");
        // The wait is counted in frames and ends in a failure with this text, so a start button
        // that does not show cannot hang the test.
        Assert.True(_host.StepUntil(() => start.SceneObject.ActiveInHierarchy, 600), "the start button shows");
        _host.StepSeconds(0.5f);
        PressKey(KeyboardKey.Enter);
        Assert.True(_host.StepUntil(() => Element("Interface/HUD").SceneObject.ActiveInHierarchy, 60), "the HUD opens");
        PressKey(KeyboardKey.Escape);
        Assert.True(Element("Interface/Pause Menu").SceneObject.ActiveInHierarchy, "Escape pauses");
    }

    private RectTransform Element(string path)
    {
        // World.Find gets the first name and the rest is looked up as a path below that root:
        // "Interface/Pause Menu/Sound Button" becomes "Interface" and "Pause Menu/Sound Button". A
        // missing object or one without a RectTransform throws with the path.
        var names = path.Split('/');
        var root = World.Find(names[0]) ?? throw new InvalidOperationException($"no {names[0]}");
        var t = names.Length == 1 ? root.Transform : root.Transform.Find(string.Join('/', names[1..]));
        return t?.SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no element {path}");
    }

    /// <summary>
    /// Besides being enabled and interactable, the button must have a UI element under its centre,
    /// because that is where Click points. First throws if no button qualifies.
    /// </summary>
    private Button FirstUsableButton() =>
        World.FindAll<Button>().First(b => b.IsActiveAndEnabled && b.IsInteractable() && World.Ui.ElementAt(Centre(b.GetComponent<RectTransform>()!)) is not null);

    private static Vector2 Centre(RectTransform element) => element.PixelRect.Center;

    // A person's click: the pointer rests on the button, the button goes down for a few frames, then up.
    private void Click(RectTransform element)
    {
        var engine = Centre(element);
        // Window y runs down and UI y runs up: at height 720, a centre at y 100 is clicked at 620.
        _devices.MousePosition = new Vector2(engine.X, Height - engine.Y);
        _host.Step(2);
        _devices.MouseButtons[(int)RaylibMouse.Left] = true;
        _host.Step(5);
        _devices.MouseButtons[(int)RaylibMouse.Left] = false;
        _host.Step(2);
    }

    private void PressKey(KeyboardKey key)
    {
        // The key stays down over three frames and up over two, so the steps take in both the
        // press and the release before the caller goes on.
        _devices.Keys[(int)key] = true;
        _host.Step(3);
        _devices.Keys[(int)key] = false;
        _host.Step(2);
    }
}
