namespace KestrelOps.Game.Session;

/// <summary>
/// The briefing holds the level's soldiers: they patrol, but nothing detects, alerts or fires until the start
/// button, and their delayed alerts count from that press rather than from the scene's creation.
/// </summary>
public sealed partial class GameController
{
    private bool missionStarted;

    /// <summary>The start button has been pressed this session.</summary>
    public bool MissionStarted => missionStarted;

    private void HoldSoldiersForBriefing()
    {
        if (levelObj is null) return;
        foreach (var soldier in levelObj.GetComponentsInChildren<ShipEnemy>()) soldier.HoldUntilMissionStart();
    }

    private void ReleaseSoldiers()
    {
        if (missionStarted) return;
        missionStarted = true;
        if (levelObj is null) return;
        foreach (var soldier in levelObj.GetComponentsInChildren<ShipEnemy>()) soldier.ReleaseForMission();
    }
}
