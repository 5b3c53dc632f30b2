using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using KestrelOps.FirstPerson;

namespace KestrelOps.Game.Session;

/// <summary>
/// The touch controls: turns the movement joystick, look drags and the HUD's walk, run, zoom and grenade buttons
/// into the player package's input record. On the desktop the captured mouse and a gamepad's right stick look
/// through the same look values. Operation names are the game's own.
/// </summary>
public sealed class MobleInputController : Component, IFrameUpdate
{
    /// <summary>Joystick forward or back beyond this share sprints.</summary>
    public const float SprintThreshold = 0.75f;

    /// <summary>Look value per pixel of drag per frame, before the sensitivity.</summary>
    public const float LookPerPixel = 0.08f;

    /// <summary>Drags of at most this many pixels per frame (after rescaling) do not turn the view.</summary>
    public const float LookDeadZone = 0.1f;

    /// <summary>The player package's input record; every operation here writes it.</summary>
    public PlayerInput input = new();

    /// <summary>The movement joystick: axis X strafes, axis Y walks. Without it the per-frame update does nothing.</summary>
    public OnScreenJoystick? walker;

    /// <summary>While the stick is shown and the game runs, ask the window to capture the mouse so that it looks.</summary>
    public bool captureMouse = true;

    /// <summary>Look value per frame of a gamepad's right stick pushed fully, before the sensitivity (at 60 frames a second).</summary>
    public float gamepadLookRate = 1.5f;

    /// <summary>Right-stick deflection ignored as drift.</summary>
    public float gamepadDeadZone = 0.15f;

    private float _sensitivity = 1f;
    private bool _isRunPress;

    /// <summary>The look factor read from the stored settings, 0.2..1.</summary>
    public float Sensitivity => _sensitivity;

    /// <summary>The last state given to <see cref="runBtnPressed"/>.</summary>
    public bool IsRunPressed => _isRunPress;

    /// <summary>Reads stored "Sensitivity" (default 0.5) clamped to 0.2..1; called at the first frame.</summary>
    public void updateSensitivity() => _sensitivity = Math.Clamp(Settings.GetSensitivity(), 0.2f, 1f);

    /// <summary>Toggles aiming down the sights (the game's zoom button).</summary>
    public void zoomBtnOnClick() => input.zoomHold = !input.zoomHold;

    /// <summary>Aims while <paramref name="aiming"/> (the aim input held, with hold-to-aim chosen).</summary>
    public void SetAiming(bool aiming) => input.zoomHold = aiming;

    /// <summary>Walk button pressed: forward at full stick.</summary>
    public void walkBtnPreseed() => input.moveY = 1f;

    /// <summary>Walk button released.</summary>
    public void walkBtnUnPressed() => input.moveY = 0f;

    /// <summary>Run button: sprint held as given, forward at full stick.</summary>
    public void runBtnPressed(bool isRunning)
    {
        input.sprintHold = isRunning;
        input.moveY = 1f;
        _isRunPress = isRunning;
        Log.Info("Run : " + (isRunning ? "True" : "False"));
    }

    /// <summary>Run button released: sprint off and forward movement eases out over 0.2 s.</summary>
    public void runBtnUnPressed()
    {
        input.sprintHold = false;
        StartSequence(decreaseRunInput());
    }

    /// <summary>Takes the grenade in hand (the game's grenade buttons).</summary>
    public void selectGrenade() => input.grenadeHold = true;

    /// <summary>Lets the grenade go (fire press) or puts it away (main-gun button).</summary>
    public void deselectGrenade() => input.grenadeHold = false;

    /// <summary>Grenade-type button: a 0.1 s pulse of select-grenade.</summary>
    public void selectNextGrenade()
    {
        input.selectGrenadePress = true;
        ScheduleCall(nameof(disableSelectGrenade), 0.1f);
    }

    /// <summary>Ends the select-grenade pulse (delayed call).</summary>
    public void disableSelectGrenade() => input.selectGrenadePress = false;

    /// <summary>The run decay: forward movement steps toward 0 by 5 per second of game time.</summary>
    public IEnumerator<Wait> decreaseRunInput()
    {
        while (input.moveY != 0f)
        {
            input.moveY = MathUtil.StepToward(input.moveY, 0f, Time.DeltaTime * 5f);
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// A touch's movement since its previous sample rescaled to one frame: pixels × frame time ÷ the time the touch
    /// system measured between the samples (a measured 0 counts as one frame).
    /// </summary>
    public Vector2 fixedTouchDelta(Touch touch)
    {
        float f = Time.DeltaTime / touch.DeltaTime;
        if (!float.IsFinite(f)) f = 1f;
        return touch.DeltaPosition * f;
    }

    protected override void OnFirstFrame() => updateSensitivity();

    private static bool IsHudShowing => GameController.instance.IsAlive() && GameController.instance.ui?.hudParent is { ActiveInHierarchy: true };

    protected override void OnDeactivated()
    {
        input.lookX = 0f;
        input.lookY = 0f;
        World.Input.CursorCaptured = false;
    }

    void IFrameUpdate.OnFrame()
    {
        if (walker is null) return;
        float y = walker.AxisY;
        input.sprintHold = y > SprintThreshold || y < -SprintThreshold;
        input.moveX = walker.AxisX;
        input.moveY = walker.AxisY;

        // This frame's mouse motion looks only if the cursor was already captured when it was sampled; a free
        // pointer's moves (the first frame, a resumed pause) are not looks.
        bool mouseLooks = World.Input.CursorCaptured;
        // The stick shows only while the player plays (not behind the introduction, pause or result screens); after
        // the hostage hint the HUD comes back without it, and the player still aims from where he stands.
        // A captured mouse looks; the interface stops treating it as a pointer by itself.
        World.Input.CursorCaptured = captureMouse && Time.TimeScale > 0f && (walker.IsActiveAndEnabled || IsHudShowing);
        var state = World.Input.State;
        if (state.TouchCount > 0) LookFromTouches(state.Touches);
        else if (mouseLooks || state.GamepadConnected) LookFromDevices(state, mouseLooks && World.Input.CursorCaptured);
    }

    private void LookFromTouches(IReadOnlyList<Touch> touches)
    {
        var ui = World.Ui;
        var look = touches[0];
        for (int i = 0; i < touches.Count; i++)
        {
            if (!ui.IsPointerOverUi(touches[i].Position)) look = touches[i];
        }

        if (look.Phase == TouchPhase.Moved)
        {
            if (ui.IsPointerOverUi(look.Position)) return;
            var d = fixedTouchDelta(look);
            input.lookX = Math.Abs(d.X) > LookDeadZone ? d.X * LookPerPixel * _sensitivity : 0f;
            input.lookY = Math.Abs(d.Y) > LookDeadZone ? d.Y * LookPerPixel * _sensitivity : 0f;
        }

        if (look.IsEnding)
        {
            input.lookX = 0f;
            input.lookY = 0f;
        }
    }

    // A mouse or a stick has no touch that ends: its look is written every frame, 0 while it rests.
    private void LookFromDevices(InputState state, bool mouseLooks)
    {
        var d = mouseLooks ? state.MouseDelta : Vector2.Zero;
        var look = new Vector2(Math.Abs(d.X) > LookDeadZone ? d.X : 0f, Math.Abs(d.Y) > LookDeadZone ? d.Y : 0f) * LookPerPixel;
        var stick = new Vector2(state.GetAxis(GamepadAxis.RightX), state.GetAxis(GamepadAxis.RightY));
        if (stick.Length() > gamepadDeadZone) look += stick * gamepadLookRate * Time.DeltaTime * 60f;
        input.lookX = look.X * _sensitivity;
        input.lookY = look.Y * _sensitivity;
    }
}
