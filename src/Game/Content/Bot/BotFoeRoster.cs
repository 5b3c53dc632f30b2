namespace KestrelOps.Game.Content;

/// <summary>
/// Every enemy of a world as the bot fights them, gathered again when asked into lists kept from one gathering to the
/// next, so a frame's look over the enemies allocates nothing once the lists have room for the level's crowd.
/// </summary>
public sealed class BotFoeRoster
{
    private readonly List<BotFoe> foes = [];
    private readonly List<ShipEnemy> soldiers = [];
    private readonly List<EnemyBase> basics = [];
    private readonly List<EnemyController> olders = [];
    private readonly List<TerroristController> terrorists = [];

    /// <summary>
    /// The enemies on active objects now, soldiers first, then basic enemies, older-body enemies and terrorists: the
    /// roster's own list, filled again by the next gathering.
    /// </summary>
    public List<BotFoe> Gather(World world)
    {
        foes.Clear();
        Add(world, soldiers);
        Add(world, basics);
        Add(world, olders);
        Add(world, terrorists);
        return foes;
    }

    private void Add<T>(World world, List<T> found) where T : Component
    {
        found.Clear();
        world.FindAll(found);
        foreach (var enemy in found) foes.Add(new BotFoe(enemy));
    }
}
