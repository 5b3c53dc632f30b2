using System.Globalization;

namespace KestrelOps.Game.Session;

/// <summary>
/// The lines a mission leaves in the log: one when the start button is pressed and one when it ends, with the level,
/// how it ended, the game time since the start button, the health left and the Dollars held, so a long run of the
/// campaign can be read back level by level.
/// </summary>
public sealed partial class GameController
{
    private double missionStartedAt = double.NaN;
    private double missionEndedAt = double.NaN;

    /// <summary>Game seconds from the start button to the mission's end (to now while it runs; 0 before the start).</summary>
    public float MissionSeconds
    {
        get
        {
            if (double.IsNaN(missionStartedAt)) return 0f;
            double end = double.IsNaN(missionEndedAt) ? Time.GameTime : missionEndedAt;
            return (float)(end - missionStartedAt);
        }
    }

    /// <summary>"Level 3 complete after 48.2 s: HP 57, reward 434, Dollars 1734." once the reward is paid.</summary>
    public void LogMissionPaid(int reward) => LogOutcome("complete", reward);

    private void LogMissionStart()
    {
        if (!double.IsNaN(missionStartedAt)) return;
        missionStartedAt = Time.GameTime;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level {Globals.currentLevelNumber} started."));
    }

    private void MarkMissionEnd()
    {
        if (double.IsNaN(missionEndedAt)) missionEndedAt = Time.GameTime;
    }

    /// <summary>"Level 3 lost after 20.5 s: HP 0, Dollars 1300. Killed by Watch-2, 14 m away"; the reward only where one is paid.</summary>
    private void LogOutcome(string outcome, int? reward = null, string? why = null)
    {
        MarkMissionEnd();
        string paid = reward is { } r ? string.Create(CultureInfo.InvariantCulture, $", reward {r}") : "";
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Level {Globals.currentLevelNumber} {outcome} after {MissionSeconds:0.0} s: HP {playerHP}{paid}, Dollars {Settings.GetDollars()}.") +
            (why is null ? "" : " " + why));
    }
}
