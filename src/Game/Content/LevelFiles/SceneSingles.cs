/*
 * Pairs each name with a type and a lookup that runs against the world passed in, so one static
 * table serves any world.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>The single objects of the gameplay scene that a level file's "scene" block may set.</summary>
public static class SceneSingles
{
    /// <summary>
    /// The last two go through the first GameController; when a link is missing they give null, and
    /// LevelSceneValues skips the setting.
    /// </summary>
    public static IReadOnlyList<SceneSingle> All { get; } =
    [
        new("GameController", typeof(GameController), world => world.FindFirst<GameController>()),
        new("Environment", typeof(SceneEnvironment), world => world.Rendering.Environment),
        new("Sun", typeof(DirectionalLight), world => world.Rendering.Sun),
        new("PlantBomb", typeof(PlantBomb), world => world.FindFirst<GameController>()?.plantBomb),
        new("Countdown", typeof(TimerController), world => world.FindFirst<GameController>()?.ui?.timerObj?.GetComponent<TimerController>()),
    ];

    public static SceneSingle? Find(string name) => All.FirstOrDefault(s => s.Name == name);
}
