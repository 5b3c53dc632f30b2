namespace KestrelOps.Game.Content;

/// <summary>One level number of the library: the file that holds it and its definition, or why it cannot be played.</summary>
public sealed record LevelEntry(int Number, string? File, LevelDefinition? Definition, string? Problem)
{
    public bool Playable => Definition is not null;

    /// <summary>No file holds this number: a level not shipped yet, below the highest one shipped.</summary>
    public bool NotShipped { get; init; }
}
