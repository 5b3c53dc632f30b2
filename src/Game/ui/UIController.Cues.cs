using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>The damage cues, the subtitles and the reason shown on MISSION FAILED.</summary>
public sealed partial class UIController
{
    /// <summary>Edge flash, direction marker, low-health pulse and heartbeat.</summary>
    public DamageCues? damageCues;

    /// <summary>Subtitles for the voices and alerts.</summary>
    public Subtitles? subtitles;

    /// <summary>The line under MISSION FAILED that says why.</summary>
    public Text? gameOverReasonText;

    private string? gameOverReason;

    /// <summary>Why the mission failed, as shown on the game-over screen (null before it shows).</summary>
    public string? GameOverReason => gameOverReason;

    /// <summary>The player was hit for <paramref name="damage"/> points by <paramref name="attacker"/> (null when no one is named).</summary>
    public void ShowHit(int damage, Transform? attacker, int healthLeft) => damageCues?.Hit(damage, attacker, healthLeft);

    /// <summary>Sets the reason the game-over screen gives; the first reason of a session stays.</summary>
    public void SetGameOverReason(string reason) => gameOverReason ??= reason;

    private void ShowGameOverReason()
    {
        gameOverReason ??= "The mission's tasks can no longer be met";
        if (gameOverReasonText is not null) gameOverReasonText.Value = gameOverReason;
    }
}
