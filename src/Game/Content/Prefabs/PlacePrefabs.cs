namespace KestrelOps.Game.Content;

/// <summary>The grounds, walls and props that give each yard its own look: fuel stores, vehicles, camps, masts and huts.</summary>
public static class PlacePrefabs
{
    public static IEnumerable<PrefabKind> All =>
        PlaceSurfaces.All.Append(FencePrefab.Kind).Concat(FuelPrefabs.All).Concat(VehiclePrefabs.All).Concat(CampPrefabs.All).Append(MastPrefab.Kind).Append(HutPrefab.Kind);
}
