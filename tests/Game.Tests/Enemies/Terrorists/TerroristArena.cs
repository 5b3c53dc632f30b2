using KestrelOps.Engine.UI;
using KestrelOps.Game.Tests.Enemies.Basic;
using Kinds = KestrelOps.Game.Enemies.TerroristController.Enemies;

namespace KestrelOps.Game.Tests.Enemies.Terrorists;

/// <summary>The basic enemies' arena with the interface canvas, and terrorists built from their prefabs.</summary>
public abstract class TerroristArena : BasicEnemyArena
{
    protected Canvas Canvas { get; private set; } = null!;

    protected void Arena(Vector3 playerAt)
    {
        base.Arena(playerAt);
        Canvas = new SceneObject(World, "Interface") { Tag = EnemyLocator.CanvasTag }.AddComponent<Canvas>();
    }

    /// <summary>Sets <paramref name="t"/> up, alerts it with a graze and records <paramref name="seconds"/> of its fight.</summary>
    protected Timeline Alerted(TerroristController t, float seconds)
    {
        var timeline = new Timeline(Host, t);
        PastSetup();
        Shoot(t, 1f);
        Host.StepSeconds(seconds);
        return timeline;
    }

    /// <summary>A terrorist of <paramref name="type"/> at <paramref name="at"/> facing +Z, configured before it is created.</summary>
    protected TerroristController Terrorist(Kinds type, Vector3 at, Action<TerroristController>? configure = null)
    {
        SceneObject root;
        using (World.DeferHooks())
        {
            root = TerroristPrefab.Build(World, Level.Transform, at, Quaternion.Identity, type);
            configure?.Invoke(root.GetComponent<TerroristController>()!);
        }

        return root.GetComponent<TerroristController>()!;
    }

    /// <summary>A named point of the level at (x, 0, z).</summary>
    protected Transform Point(float x, float z)
    {
        var point = new SceneObject(World, $"Point {x} {z}", Level.Transform);
        point.Transform.Position = new Vector3(x, 0f, z);
        return point.Transform;
    }

    /// <summary>Steps past the one-second set-up.</summary>
    protected void PastSetup() => Host.StepSeconds(TerroristController.SetupDelay + 0.1f);

    /// <summary>A hit on <paramref name="t"/> for <paramref name="damage"/> from the player, as a rifle shot reports it.</summary>
    protected void Shoot(TerroristController t, float damage, bool head = false)
    {
        var from = Player.Transform.Position + new Vector3(0f, 1.5f, 0f);
        var direction = Vector3.Normalize(t.Transform.Position + new Vector3(0f, 1.2f, 0f) - from);
        t.damageHit(damage, direction, from, Player.SceneObject, isPlayer: true, isExplosion: false, isHeadShot: head);
    }

    protected static bool Flag(TerroristController t, string name) => t.Anim!.GetBool(name);
}
