using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// A countdown in whole seconds on its text. At the end it asks the session to blast the armed bomb and switches
/// itself off; a bomb countdown also asks once for the fast beep when five seconds or fewer are shown.
/// </summary>
public sealed class TimerController : Component, IFrameUpdate
{
    public enum TimerType
    {
        bombPlantingTimer = 0,
        oneBombPlantingTime = 1,
    }

    /// <summary>Seconds shown at or below which a bomb countdown asks for the fast beep.</summary>
    public const int FastBeepSeconds = 5;

    public Text? timerText;
    public int totalTime;
    public GameController? gc;

    /// <summary>Words after the seconds once the countdown runs.</summary>
    public string addtionalText = "";

    /// <summary>The countdown has finished.</summary>
    public bool isCalculateTime;

    /// <summary>The fast beep was asked for in this run.</summary>
    public bool isCheckForFastBeep;

    public TimerType timerType;

    private float timeLeft;
    private int tempTime;
    private int previousTime;

    // "20 sec" before the countdown runs, "19 sec  to move away ..." while it does: every second's text is made as the
    // countdown starts, so the frames that change it allocate nothing.
    private readonly CountText idleText = new(suffix: " sec");
    private CountText? runningText;
    private string runningWords = "";
    private int runningUpTo = -1;

    protected override void OnActivated()
    {
        SetText(idleText.Of(totalTime));
        if (runningText is null || runningWords != addtionalText || runningUpTo < totalTime)
        {
            runningWords = addtionalText;
            runningUpTo = totalTime;
            runningText = new CountText(totalTime, " sec " + addtionalText);
        }

        isCalculateTime = false;
        isCheckForFastBeep = false;
        tempTime = previousTime = totalTime;
        timeLeft = totalTime;
    }

    void IFrameUpdate.OnFrame()
    {
        if (isCalculateTime) return;
        if (tempTime < 1)
        {
            // Off first, so whatever the blast sets off sees no countdown running.
            isCalculateTime = true;
            SceneObject.SetActive(false);
            Session?.TimeUpBalstTheBomb();
            return;
        }

        timeLeft -= Time.DeltaTime;
        tempTime = (int)timeLeft;
        if (tempTime != previousTime)
        {
            previousTime = tempTime;
            SetText(runningText!.Of(tempTime));
        }

        if (tempTime <= FastBeepSeconds) CheckForSound();
    }

    /// <summary>A bomb countdown asks for the fast beep once per run.</summary>
    public void CheckForSound()
    {
        if (timerType != TimerType.bombPlantingTimer || isCheckForFastBeep) return;
        isCheckForFastBeep = true;
        Session?.PlayFastBeep();
    }

    private GameController? Session => gc ?? (GameController.instance.IsAlive() ? GameController.instance : null);

    private void SetText(string value)
    {
        if (timerText is not null) timerText.Value = value;
    }
}
