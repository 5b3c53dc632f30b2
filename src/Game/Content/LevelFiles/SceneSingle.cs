namespace KestrelOps.Game.Content;

/// <summary>
/// An object the gameplay scene holds once, whose members a level may set for its own play: the name level
/// files use, its type (what may be set) and how to find it in a running world.
/// </summary>
public sealed record SceneSingle(string Name, Type Type, Func<World, object?> Find);
