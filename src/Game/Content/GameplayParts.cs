namespace KestrelOps.Game.Content;

/// <summary>The pieces of a built gameplay scene that hosts, tests and the autoplay bot reach.</summary>
public sealed class GameplayParts
{
    public required GameController Session { get; init; }

    public required UIController Interface { get; init; }

    public required MobleInputController Controls { get; init; }

    public required FirstPersonRig Rig { get; init; }

    /// <summary>Level roots in level-number order; null for the levels not built in this scene.</summary>
    public required IReadOnlyList<SceneObject?> Levels { get; init; }

    /// <summary>The parts of the gameplay scene loaded in <paramref name="world"/>, or null when it is not loaded.</summary>
    public static GameplayParts? Of(World world)
    {
        var session = world.FindFirst<GameController>();
        if (session?.ui is null || session.input is null || world.FindFirst<FirstPersonRig>() is not { } rig) return null;
        return new GameplayParts
        {
            Session = session, Interface = session.ui, Controls = session.input, Rig = rig,
            Levels = session.levels,
        };
    }
}
