using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.Tests.TouchControls;

/// <summary>
/// Touch controls on a 1:1 canvas: a joystick zone at the bottom left (0..500 square, ring centre (250, 250)), a
/// button at the bottom right (1600..1900 × 0..300), the rest of the screen open; input fed frame by frame.
/// </summary>
public sealed class TouchRig : IDisposable, IInputSource
{
    private readonly Queue<Action<InputFeed>> _next = new();

    public TouchRig(float storedSensitivity = 0.5f)
    {
        Host = new HeadlessHost();
        Host.Settings.SetFloat("Sensitivity", storedSensitivity);
        var world = Host.World;
        world.Ui.ScreenSize = new Vector2(1920, 1080);
        world.Input.AddSource(this);
        var canvas = new SceneObject(world, "Canvas").AddComponent<Canvas>();
        Joystick = Element(world, canvas, "Joystick", new Vector2(0, 0), new Vector2(500, 500)).AddComponent<OnScreenJoystick>();
        Button = Element(world, canvas, "Button", new Vector2(1600, 0), new Vector2(300, 300)).AddComponent<Button>();
        Controls = new SceneObject(world, "Controls").AddComponent<MobleInputController>();
        Controls.walker = Joystick;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public OnScreenJoystick Joystick { get; }

    public Button Button { get; }

    public MobleInputController Controls { get; }

    public PlayerInput Input => Controls.input;

    /// <summary>Runs one frame with <paramref name="apply"/> in its input sample.</summary>
    public void Frame(Action<InputFeed>? apply = null)
    {
        if (apply is not null) _next.Enqueue(apply);
        Host.Step();
    }

    /// <summary>Puts a finger down at <paramref name="at"/> and runs the frame.</summary>
    public void Down(int finger, Vector2 at) => Frame(f => f.TouchBegin(finger, at));

    /// <summary>Moves a finger by <paramref name="by"/> pixels and runs the frame.</summary>
    public void Move(int finger, Vector2 by)
    {
        var to = Position(finger) + by;
        Frame(f => f.TouchMove(finger, to));
    }

    public Vector2 Position(int finger) =>
        Host.World.Input.State.TryGetTouch(finger, out var touch) ? touch.Position : Vector2.Zero;

    void IInputSource.Sample(InputFeed feed)
    {
        while (_next.TryDequeue(out var apply)) apply(feed);
    }

    public void Dispose() => Host.Dispose();

    private static RectTransform Element(World world, Canvas canvas, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(world, name, canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.AddComponent<Image>();
        return rect;
    }
}
