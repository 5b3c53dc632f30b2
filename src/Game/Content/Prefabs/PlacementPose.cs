namespace KestrelOps.Game.Content;

/// <summary>Puts a built prefab where its placement says.</summary>
public static class PlacementPose
{
    /// <summary>Moves <paramref name="obj"/> to the placement's position (the origin without one) and turns it by its rotation.</summary>
    public static void PlaceAt(this SceneObject obj, Placement placement) =>
        obj.Transform.SetPositionAndRotation(placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation));
}
