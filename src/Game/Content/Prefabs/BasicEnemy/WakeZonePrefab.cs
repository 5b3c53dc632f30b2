using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Content;

/// <summary>
/// An unseen trigger volume that wakes the level when the player walks in ("wakezone"): every basic enemy turns on
/// the player, or with <c>isSpecialTrigger</c> only those in <c>enemiesToActivate</c>. The first such zone is the
/// level's activation trigger, switched off once the level is awake.
/// </summary>
public static class WakeZonePrefab
{
    public static PrefabKind Kind { get; } = new()
    {
        Name = "wakezone",
        Sized = true,
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(PlayerTriggerController)] },
        Build = (world, parent, placement) =>
        {
            var size = placement.Size ?? new Vector3(10f, 3f, 2f);
            var zone = new SceneObject(world, "Wake Zone", parent);
            zone.Transform.SetPositionAndRotation(placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation));
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            box.Center = new Vector3(0f, size.Y / 2f, 0f);
            zone.AddComponent<PlayerTriggerController>();
            if (parent.SceneObject.GetComponent<LevelController>() is { activationTrigger: null } tracker) tracker.activationTrigger = zone;
            return zone;
        },
    };
}
