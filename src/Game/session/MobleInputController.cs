namespace KestrelOps.Game.Session;

/// <summary>
/// The touch controls: writes the player's input-state record from the HUD's walk, run, zoom and grenade buttons
/// and from the session's grenade operations.
/// </summary>
public sealed class MobleInputController : Component
{
    /// <summary>The input-state record the player package reads every frame.</summary>
    public PlayerInput input = new();

    private float sensitivity = 1f;
    private bool isRunPress;

    /// <summary>Look sensitivity factor in use, 0.2..1.</summary>
    public float Sensitivity => sensitivity;

    /// <summary>The last state given to <see cref="runBtnPressed"/>.</summary>
    public bool IsRunPressed => isRunPress;

    protected override void OnFirstFrame() => updateSensitivity();

    protected override void OnDeactivated()
    {
        input.lookX = 0f;
        input.lookY = 0f;
    }

    /// <summary>Re-reads the stored look sensitivity (first frame).</summary>
    public void updateSensitivity() => sensitivity = Math.Clamp(Settings.GetFloat("Sensitivity", 0.5f), 0.2f, 1f);

    /// <summary>Zoom button: toggles aiming down the sights.</summary>
    public void zoomBtnOnClick() => input.zoomHold = !input.zoomHold;

    /// <summary>Walk button pressed.</summary>
    public void walkBtnPreseed() => input.moveY = 1f;

    /// <summary>Walk button released.</summary>
    public void walkBtnUnPressed() => input.moveY = 0f;

    /// <summary>Run button: sprints forward while <paramref name="isRunning"/>.</summary>
    public void runBtnPressed(bool isRunning)
    {
        input.sprintHold = isRunning;
        input.moveY = 1f;
        isRunPress = isRunning;
        Log.Info("Run : " + isRunning);
    }

    /// <summary>Run button released: stops sprinting and lets the forward input run down over 0.2 s.</summary>
    public void runBtnUnPressed()
    {
        input.sprintHold = false;
        StartSequence(decreaseRunInput());
    }

    /// <summary>A grenade is taken in hand.</summary>
    public void selectGrenade() => input.grenadeHold = true;

    /// <summary>The grenade in hand is released (thrown, or put away).</summary>
    public void deselectGrenade() => input.grenadeHold = false;

    /// <summary>Grenade-type button: a 0.1 s press of select-grenade.</summary>
    public void selectNextGrenade()
    {
        input.selectGrenadePress = true;
        ScheduleCall(nameof(disableSelectGrenade), 0.1f);
    }

    /// <summary>Ends the grenade-type press.</summary>
    public void disableSelectGrenade() => input.selectGrenadePress = false;

    private IEnumerator<Wait> decreaseRunInput()
    {
        while (input.moveY != 0f)
        {
            input.moveY = MathUtil.StepToward(input.moveY, 0f, Time.DeltaTime * 5f);
            yield return Wait.Frame;
        }
    }
}
