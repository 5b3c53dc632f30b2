namespace KestrelOps.Game.Content;

/// <summary>
/// The limits a <see cref="BotPlayer"/> plays under. <see cref="Perfect"/> proves a level can be won;
/// <see cref="Human"/> has a person's reaction, turn speed, aim and senses, and balance is measured against it.
/// The values are fixed, never tuned per level.
/// </summary>
public sealed record BotProfile
{
    /// <summary>Seconds from first seeing a soldier to the first shot at it.</summary>
    public float ReactionTime { get; init; }

    /// <summary>Fastest turn of the view, degrees per second.</summary>
    public float TurnRate { get; init; } = 540f;

    /// <summary>Standard deviation of the aim per axis, degrees, while the body stands and while it moves.</summary>
    public float AimErrorStanding { get; init; }

    public float AimErrorMoving { get; init; }

    /// <summary>Knows only soldiers it has seen in its view or heard firing; otherwise it knows where every soldier is.</summary>
    public bool LimitedSenses { get; init; }

    /// <summary>Fires only when the crosshair's ray meets the zone (exact knowledge of the shot); a person fires when the sights look right.</summary>
    public bool ChecksTheShotLine { get; init; } = true;

    /// <summary>Reaction in a frame, no aim error, knows every soldier.</summary>
    public static BotProfile Perfect { get; } = new();

    /// <summary>250 ms to the first shot, 300 °/s, 1.5° aim error standing and 3° moving, sight and hearing only.</summary>
    public static BotProfile Human { get; } = new()
    {
        ReactionTime = 0.25f,
        TurnRate = 300f,
        AimErrorStanding = 1.5f,
        AimErrorMoving = 3f,
        LimitedSenses = true,
        ChecksTheShotLine = false,
    };
}
