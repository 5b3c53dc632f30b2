using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Content;

/// <summary>
/// The physics layers of the game's content. A soldier's detector sphere only ever reacts to the player and to other
/// soldiers' detectors, so its layer pairs with those two alone: its own and its comrades' hit zones and the level's
/// geometry are never even tested against it.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Level geometry, hit zones, props, trigger volumes: everything not named below.</summary>
    public const int Default = 0;

    /// <summary>The player's body.</summary>
    public const int Player = 8;

    /// <summary>Soldiers' detector spheres.</summary>
    public const int Detector = 9;

    /// <summary>Sets the layer rules in <paramref name="physics"/>.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != Player && layer != Detector) physics.IgnoreLayerCollision(Detector, layer);
        }
    }
}
