namespace KestrelOps.Game.Content;

/// <summary>
/// Every enemy of a world as the bot fights them, gathered again when asked into lists kept from one gathering to the
/// next, so a frame's look over the enemies allocates nothing once the lists have room for the level's crowd.
/// </summary>
public sealed class BotFoeRoster
{
    private readonly List<BotFoe> foes = [];
    // Every enemy family is something the player can kill: one look over the world finds them all.
    private readonly List<IHitTarget> killable = [];

    /// <summary>
    /// The enemies on active objects now, soldiers first, then basic enemies, older-body enemies and terrorists: the
    /// roster's own list, filled again by the next gathering.
    /// </summary>
    public List<BotFoe> Gather(World world)
    {
        foes.Clear();
        killable.Clear();
        world.FindAll(killable);
        Add<ShipEnemy>();
        Add<EnemyBase>();
        Add<EnemyController>();
        Add<TerroristController>();
        return foes;
    }

    private void Add<T>() where T : Component
    {
        foreach (var target in killable)
        {
            if (target is T enemy) foes.Add(new BotFoe(enemy));
        }
    }
}
