namespace KestrelOps.Game.Session;

/// <summary>The hostage side of the session: the pipe shot, the rescue it starts and the hostages burning.</summary>
public sealed partial class GameController
{
    public const string HostagesBurntReason = "The hostages burnt";

    /// <summary>The level's hostage staging, or null on a level without hostages.</summary>
    public HostageLevelController? HostageStaging => level?.SceneObject.GetComponentInChildren<HostageLevelController>(includeInactive: true);

    // The molotov has flown and the water has not been let out yet.
    private bool HostagesInFire => HostageStaging is { molotovFired: true, IsRescueUnderway: false };

    /// <summary>
    /// A shot hit the water pipe. After the molotov the first such hit hides the countdown and starts the rescue;
    /// every later one (the other pellets of a shotgun blast among them) and any before the molotov do nothing.
    /// </summary>
    public void hitPipe()
    {
        if (isGameover || HostageStaging is not { molotovFired: true, IsRescueUnderway: false } staging) return;
        ui?.timerObj?.SetActive(false);
        StartSequence(staging.breakThePipe());
    }

    /// <summary>The countdown ran out before the pipe was shot: the mission is lost.</summary>
    public void hostagesBurnt()
    {
        ui?.SetGameOverReason(HostagesBurntReason);
        setGameOver();
    }
}
