namespace KestrelOps.Game.Content;

/// <summary>
/// Refuses a level that reads well but can never end: tasks that ask for more than the level places and gives,
/// waves that can never come on, a start gun the player does not have.
/// </summary>
public static class LevelChecker
{
    /// <summary>The first reason <paramref name="level"/> cannot be completed, or null when it can.</summary>
    public static LevelFileException? FirstProblem(LevelDefinition level) =>
        Problems(level).Select(p => new LevelFileException(level.File, p.Line, p.Problem)).FirstOrDefault();

    private static IEnumerable<(int Line, string Problem)> Problems(LevelDefinition level)
    {
        int top = level.LevelLine;
        var c = level.Conditions;
        foreach (var placement in level.Placements)
        {
            if (placement.Kind.Problem?.Invoke(placement) is { } problem) yield return (placement.Line, $"{placement.Name}: {problem}");
        }

        if (!PlayerRigPrefab.Guns.Any(g => g.Slot == level.InitialGunSlot))
            yield return (top, $"initialGunSlot {level.InitialGunSlot} holds no gun (slots {string.Join(", ", PlayerRigPrefab.Guns.Select(g => g.Slot))})");
        bool rescue = level.Placements.Any(p => p.Kind.Role == PrefabRole.HostageRescue);
        if (!c.isKillEnemies && !c.isplantBomb && !rescue)
            yield return (top, "the level has no task: set isKillEnemies or isplantBomb in its conditions, or place a hostage staging");
        if (level.WaveKillCounts.Count > 0 && !c.isKillEnemies)
            yield return (level.WavesLine, "waves come on by kill counts: they need the kill task (isKillEnemies true)");

        if (c.isplantBomb)
        {
            int sites = level.Placements.Count(p => p.Kind.Role == PrefabRole.BombSite);
            if (c.totalBombCount < 1) yield return (top, $"totalBombCount {c.totalBombCount}: a bomb task plants at least one bomb");
            else if (c.totalBombCount > sites) yield return (top, $"the bomb task plants {c.totalBombCount} bombs, but the level has {sites} bomb sites");
        }

        if (!c.isKillEnemies) yield break;
        if (c.totalEnemies < 1) yield return (top, $"totalEnemies {c.totalEnemies}: a kill task kills at least one enemy");
        int reachable = ReachableEnemies(level, out var waveProblem);
        if (waveProblem is not null) yield return (level.WavesLine, waveProblem);
        if (c.totalEnemies > reachable)
            yield return (top, $"the kill task asks for {c.totalEnemies} kills, but only {reachable} enemies can be met");
        foreach (var (on, count, name) in new[]
                 {
                     (c.isKillWithHeadShot, c.headShotCount, "headShotCount"),
                     (c.isKillWithSpecificGun, c.specificGunKillCount, "specificGunKillCount"),
                     (c.isKillWithGrenade, c.grenadeKillEnemyCount, "grenadeKillEnemyCount"),
                 })
        {
            if (on && count > c.totalEnemies) yield return (top, $"{name} {count} is above totalEnemies {c.totalEnemies}");
        }

        if (c.isKillWithSpecificGun && c.specificGunKillCount > 0)
        {
            if (!GunSlots.TryGetSlot(level.GunType, out int slot)) yield return (top, $"gunType {level.GunType} has no weapon slot, so no kill counts for the special-gun task");
            else if (slot != level.InitialGunSlot) yield return (top, $"the special-gun task asks for {level.GunType}, which the level does not give (initialGunSlot {level.InitialGunSlot})");
        }
    }

    // Living enemies the player can meet: those of the level itself and of every wave that can come on. Wave k ≥ 2
    // comes on at exactly its kill count, after wave k − 1, by a kill that does not finish the kill task.
    private static int ReachableEnemies(LevelDefinition level, out string? problem)
    {
        problem = null;
        var enemies = level.Placements.Where(p => p.Kind.Role == PrefabRole.Enemy && p.Kind.Problem?.Invoke(p) is null).ToList();
        int waves = level.WaveKillCounts.Count;
        int met = enemies.Count(p => p.Wave == 0 || (p.Wave == 1 && waves > 1));
        for (int k = 2; k < waves; k++)
        {
            int at = level.WaveKillCounts[k];
            int after = k == 2 ? 0 : level.WaveKillCounts[k - 1];
            if (at <= after || at > met || at >= level.Conditions.totalEnemies)
            {
                problem = $"wave {k} can never come on: its kill count {at} must be above {after}, at most the {met} enemies before it and below totalEnemies {level.Conditions.totalEnemies}";
                return met;
            }

            met += enemies.Count(p => p.Wave == k);
        }

        return met;
    }
}
