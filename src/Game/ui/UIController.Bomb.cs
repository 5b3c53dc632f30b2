using System.Globalization;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>The bomb side of the in-level interface: the site's plant button, the hand-held planting mode and its fades, the countdown.</summary>
public sealed partial class UIController
{
    /// <summary>The bomb-planting controller.</summary>
    public PlantBomb? plantBomb;

    /// <summary>The words after the seconds of the bomb countdown.</summary>
    public const string BombCountdownText = " to move away from the dead circle";

    private SceneObject? bombTrigger;
    private SceneObject? handsTrigger;
    private bool bombHandsUp;

    // The planting clock's texts, 0 … the longest hold seen: made when a longer hold first shows, so the frames of a
    // hold, which fill the ring every frame, allocate nothing.
    private string[] clockTexts = [];

    /// <summary>The bomb-plant trigger the player last entered, or null after leaving one.</summary>
    public SceneObject? BombTrigger => bombTrigger;

    /// <summary>The bomb hands are up, or the fade to or from them is under way.</summary>
    public bool IsBombHandsUp => bombHandsUp;

    /// <summary>
    /// The player entered (true) or left (false) a bomb-plant trigger. The plant button is not offered while a bomb
    /// countdown runs: a second bomb armed then would take over the countdown, and the first would never blow.
    /// </summary>
    public void ShowNewBombButton(bool isShow, SceneObject? bombTriggerObject)
    {
        bombTrigger = bombTriggerObject;
        newBombButton?.SetActive(isShow && !bombHandsUp && gc?.IsBombCountdownRunning != true);
    }

    /// <summary>After a blast or a plant: offers the site the player stands in, if a plant may start now.</summary>
    public void OfferBombSiteAgain()
    {
        if (bombTrigger is { ActiveInHierarchy: true }) ShowNewBombButton(true, bombTrigger);
    }

    /// <summary>Sets up the bomb countdown from the session's blast time and shows it; a countdown already running goes on.</summary>
    public void showBombTimer()
    {
        if (timerObj?.GetComponent<TimerController>() is { } timer && !timerObj.ActiveSelf)
        {
            timer.timerType = TimerController.TimerType.bombPlantingTimer;
            timer.totalTime = gc?.bombExplodeTime ?? timer.totalTime;
            timer.addtionalText = BombCountdownText;
        }

        timerObj?.SetActive(true);
    }

    /// <summary>Plant button at a site (true) or the end of a plant (false): fades over to the bomb hands or back.</summary>
    public void EnableBombHands(bool isEnable)
    {
        if (isEnable)
        {
            bombHandsUp = true;
            // The plant belongs to the site the hands came up at, even once that site is switched off by the throw.
            handsTrigger = bombTrigger;
            joystickParent?.SetActive(false);
        }

        newBombButton?.SetActive(false);
        StartSequence(BombHandsFade(isEnable));
    }

    /// <summary>The hold-to-plant control was pressed (true) or let go (false), at the site the hands came up at.</summary>
    public void StartBombPlant(bool isPress)
    {
        plantBomb?.StartBombPlanting(isPress, handsTrigger);
        EnableBombFiller(isPress);
    }

    /// <summary>Shows or hides the planting progress ring.</summary>
    public void EnableBombFiller(bool isEnable) => bombTimer?.SceneObject.SetActive(isEnable);

    /// <summary>Every frame of planting: the ring fills with <paramref name="currentTime"/> of <paramref name="totalTime"/>; the text shows minutes and whole seconds.</summary>
    public void FillBombTimer(float totalTime, float currentTime, float timeToShow)
    {
        if (bombTimer is not null) bombTimer.FillAmount = currentTime / totalTime;
        if (bombTimeText is not null) bombTimeText.Value = ClockText((int)timeToShow, (int)totalTime);
    }

    private string ClockText(int seconds, int longest)
    {
        if (longest >= clockTexts.Length && longest < 3600)
        {
            clockTexts = new string[longest + 1];
            for (int i = 0; i <= longest; i++) clockTexts[i] = Clock(i);
        }

        return seconds >= 0 && seconds < clockTexts.Length ? clockTexts[seconds] : Clock(seconds);
    }

    /// <summary>Whole seconds as minutes and seconds, two digits each: 7 is "00:07", 75 is "01:15".</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(seconds, 0);
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private IEnumerator<Wait> BombHandsFade(bool isEnable)
    {
        yield return Wait.Seconds(0.1f);
        fadeIn?.Transform.Parent?.SceneObject.SetActive(true);
        fadeIn?.SetActive(true);
        yield return Wait.Seconds(1.25f);

        gc?.EnableBombSituation(isEnable);
        hudParent?.SetActive(!isEnable);
        bombHUD?.SetActive(isEnable);
        joystickParent?.SetActive(!isEnable);
        yield return Wait.Seconds(1f);

        fadeOut?.SetActive(true);
        fadeIn?.SetActive(false);
        yield return Wait.Seconds(1.5f);

        fadeOut?.SetActive(false);
        fadeIn?.SetActive(false);
        fadeIn?.Transform.Parent?.SceneObject.SetActive(false);
        if (isEnable) yield break;
        bombHandsUp = false;
        OfferBombSiteAgain();
    }
}
