namespace KestrelOps.FirstPerson;

/// <summary>
/// The input-state record of one player: written by the controls and the game's button operations, read by the
/// player package every frame. Field names follow the game's own naming of this record.
/// </summary>
public sealed class PlayerInput
{
    /// <summary>Fires the current weapon while true.</summary>
    public bool fireHold;

    /// <summary>Starts a reload of the current weapon while true (a short press is enough).</summary>
    public bool reloadPress;

    /// <summary>Aims down the sights while true.</summary>
    public bool zoomHold;

    /// <summary>Readies the grenade in hand while true; the grenade is thrown when it goes false after a ready.</summary>
    public bool grenadeHold;

    /// <summary>Selects the next owned weapon (acts on the rising edge).</summary>
    public bool selectNextPress;

    /// <summary>Cycles the grenade type (acts on the rising edge).</summary>
    public bool selectGrenadePress;

    /// <summary>Picks up the ammunition box the body stands at (acts on the rising edge).</summary>
    public bool pickUpPress;

    /// <summary>Sprints while true.</summary>
    public bool sprintHold;

    /// <summary>Strafe, −1 (left) .. 1 (right).</summary>
    public float moveX;

    /// <summary>Forward movement, −1 (back) .. 1 (forward).</summary>
    public float moveY;

    /// <summary>View turn this frame, to the right; already scaled by sensitivity.</summary>
    public float lookX;

    /// <summary>View turn this frame, upward; already scaled by sensitivity.</summary>
    public float lookY;
}
