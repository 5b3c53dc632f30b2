using KestrelOps.Engine;
using KestrelOps.FirstPerson;

namespace KestrelOps.Game.Session;

/// <summary>
/// The touch controls: turns the movement joystick, look drags and the HUD's walk, run, zoom and grenade buttons
/// into the player package's input record. Operation names are the game's own.
/// </summary>
public sealed class MobleInputController : Component
{
    /// <summary>Stored key of the look sensitivity.</summary>
    public const string SensitivityKey = "Sensitivity";

    /// <summary>The player package's input record; every operation here writes it.</summary>
    public PlayerInput input = new();

    private float _sensitivity = 1f;
    private bool _isRunPress;

    /// <summary>The look factor read from the stored settings, 0.2..1.</summary>
    public float Sensitivity => _sensitivity;

    /// <summary>The last state given to <see cref="runBtnPressed"/>.</summary>
    public bool IsRunPressed => _isRunPress;

    /// <summary>Reads stored "Sensitivity" (default 0.5) clamped to 0.2..1; called at the first frame.</summary>
    public void updateSensitivity() => _sensitivity = Math.Clamp(Settings.GetFloat(SensitivityKey, 0.5f), 0.2f, 1f);

    /// <summary>Toggles aiming down the sights (the game's zoom button).</summary>
    public void zoomBtnOnClick() => input.zoomHold = !input.zoomHold;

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

    protected override void OnFirstFrame() => updateSensitivity();

    protected override void OnDeactivated()
    {
        input.lookX = 0f;
        input.lookY = 0f;
    }
}
