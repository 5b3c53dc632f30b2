namespace KestrelOps.Game.Content;

/// <summary>Every prefab a level file may place, by the name the files use.</summary>
public static class GamePrefabs
{
    public static IReadOnlyDictionary<string, PrefabKind> All { get; } =
        new[] { SoldierPrefab.Kind }.Concat(CoverPrefab.All).Concat(BombPrefabs.All).Concat(BasicEnemyPrefab.All).Concat(OlderEnemyPrefab.All)
            .Append(WakeZonePrefab.Kind).Append(RackPrefab.Kind).Append(LampPrefab.Kind).Append(LampPrefab.Floodlight).Concat(PlacePrefabs.All).Concat(HostagePrefabs.All).Concat(TerroristPrefab.All).ToDictionary(k => k.Name);
}
