using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Game.Content;
using KestrelOps.Game.Enemies;
using KestrelOps.Game.Scenes;
using KestrelOps.Game.Session;

namespace KestrelOps.Bench.Crowd;

/// <summary>
/// Level 1 in play with a crowd of soldiers: copies of the level's own soldiers spread over the yard, every one
/// alerted and fighting the player, whose health is kept full so the fight never ends.
/// </summary>
internal sealed class Crowd : IDisposable
{
    private const float YardHalfWidth = 19f;

    private Crowd(HeadlessHost host, GameplayParts parts)
    {
        Host = host;
        Parts = parts;
    }

    public HeadlessHost Host { get; }

    public GameplayParts Parts { get; }

    public World World => Host.World;

    /// <summary>Builds level 1 with <paramref name="soldiers"/> soldiers in all, alerted, and steps it past the start.</summary>
    public static Crowd Build(int soldiers, ulong seed)
    {
        var host = new HeadlessHost(seed: seed, rethrowHookExceptions: false);
        // The window plays sounds and forgets them; the host's recorder would keep every one.
        host.World.Audio.Output = null;
        GameScenes.RegisterAll(host.World.Scenes);
        Globals.currentLevelNumber = 1;
        host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(host.World)!;
        host.StepSeconds(4.5f);
        parts.Session.startMissionOnClick();
        host.Step(2);

        var level = parts.Levels[0]!;
        var models = level.GetComponentsInChildren<ShipEnemy>();
        var random = new Random((int)seed);
        for (int i = models.Length; i < soldiers; i++)
        {
            var model = models[i % models.Length].SceneObject;
            var at = new Vector3(Spread(random), 0f, Spread(random));
            host.World.Clone(model, at, Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.28f, 0f, 0f), level.Transform);
        }

        host.Step(2);
        foreach (var enemy in level.GetComponentsInChildren<ShipEnemy>())
        {
            enemy.damageTopPlayer = 0f;
            if (!enemy.Alerted) enemy.CanAlert(true);
        }

        return new Crowd(host, parts);
    }

    public void Dispose() => Host.Dispose();

    private static float Spread(Random random) => (random.NextSingle() * 2f - 1f) * YardHalfWidth;
}
