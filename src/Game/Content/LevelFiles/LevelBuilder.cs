/*
 * Builds a level in two passes over its placements. The first creates points, waves and placed
 * objects under one inactive root and enters points and placed objects by name in a shared
 * LevelObjects table; the second applies the field values, which may refer to that table. Points
 * come before placements because routes are looked up while placing, and waves come before them
 * because each later-wave object is added to its wave's members. The LevelController on the root
 * collects the start point, waves and enemies.
 */
namespace KestrelOps.Game.Content;

/// <summary>Turns a <see cref="LevelDefinition"/> into a level root: tracker, definition, start point, points, waves and placed prefabs.</summary>
public static class LevelBuilder
{
    /// <summary>Builds the level root, switched off (the session switches the chosen level on).</summary>
    public static SceneObject Build(World world, LevelDefinition level)
    {
        var root = new SceneObject(world, "Level " + level.Number, active: false);
        var meta = root.AddComponent<LevelMeta>();
        meta.levelType = level.LevelType;
        meta.gunType = level.GunType;
        meta.initialGun = level.InitialGun;
        meta.levelConditions = level.Conditions;
        var tracker = root.AddComponent<LevelController>();
        tracker.missionDetails = level.Mission;
        tracker.hintText = level.Hint;
        tracker.initialtGunId = level.InitialGunSlot;
        tracker.startRotationAngles = level.StartRotation;
        tracker.isSaperatelyTriggered = level.SeparatelyTriggered;
        var start = new SceneObject(world, "Player Start", root.Transform);
        start.Transform.Position = level.Start;
        tracker.playerStartingPosition = start.Transform;
        if (level.SceneValues.Count > 0) root.AddComponent<LevelSceneValues>().values = level.SceneValues.ToList();

        var objects = new LevelObjects();
        BuildPoints(world, root, level, objects);
        // Indexed by wave number, and empty when the level has no kill counts.
        var waves = BuildWaves(world, level, root, tracker);
        var placed = new List<(Placement Placement, SceneObject Object)>(level.Placements.Count);
        foreach (var placement in level.Placements)
        {
            var built = placement.Kind.Build(world, root.Transform, placement);
            built.Name = placement.Name;
            // Wave 0 objects stay as built and are not entered in any member list. A higher number
            // needs a kill count at that index: with three counts, waves 1 and 2 are valid and 3
            // throws an out-of-range exception.
            if (placement.Wave > 0)
            {
                // The object remains a child of the level root, not of its wave, so it is switched
                // off by itself and reached through the wave's members.
                built.SetActive(false);
                waves[placement.Wave].members.Add(built);
            }

            // Only a ShipEnemy can walk a route; on any other prefab the route is passed over
            // without an error.
            if (placement.Route is not null && built.GetComponent<ShipEnemy>() is { } soldier)
            {
                soldier.Waypoints = objects.Points(placement.Route).Cast<SceneObject?>().ToList();
                soldier.BasicBehavior = ShipEnemy.Movement.WALKER;
            }

            // The two enemy kinds go to separate lists, and members of later waves are entered too
            // although they are switched off.
            if (built.GetComponent<EnemyBase>() is { } basicEnemy) tracker.enemies.Add(basicEnemy);
            if (built.GetComponent<EnemyController>() is { } olderEnemy) tracker.olderEnemies.Add(olderEnemy);
            objects.Add(placement.Name, built);
            placed.Add((placement, built));
        }

        // Field values last: a reference may name any object of the level, also one placed further down.
        foreach (var (placement, built) in placed)
        {
            foreach (var field in placement.Fields)
            {
                // An empty part means the placed object itself. A part name not found below it
                // stops the build with the level file and line of the setting.
                var target = field.Part.Length == 0 ? built : built.Transform.FindDeep(field.Part)?.SceneObject
                    ?? throw new LevelFileException(level.File, field.Line, $"{placement.Prefab} has no part '{field.Part}'");
                // Runs in file order and after the route was assigned, so a later line for the
                // same member wins, and a field can override the waypoints or behaviour set above.
                field.ApplyTo(target, objects);
            }
        }

        return root;
    }

    /// <summary>
    /// Gives the tracker one wave object per kill count and returns their member lists in the same
    /// order. With no counts, the tracker's wave settings are left untouched.
    /// </summary>
    private static List<WaveMembers> BuildWaves(World world, LevelDefinition level, SceneObject root, LevelController tracker)
    {
        var waves = new List<WaveMembers>();
        if (level.WaveKillCounts.Count == 0) return waves;
        // The tracker switches wave 1 on at its activation only with the kill task already on; the task itself
        // still comes from the conditions alone.
        tracker.isShootEnemies = level.Conditions.isKillEnemies;
        tracker.isWavesMeta = true;
        tracker.wavesSpawningIndex = level.WaveKillCounts.ToList();
        for (int k = 0; k < level.WaveKillCounts.Count; k++)
        {
            // Wave 0 is the level's own opening group; later waves wait for their kill counts.
            var wave = new SceneObject(world, "Wave " + k, root.Transform, active: k == 0);
            // Both lists grow together, so index k means the same wave in the tracker and in the
            // returned list.
            tracker.waves.Add(wave);
            waves.Add(wave.AddComponent<WaveMembers>());
        }

        return waves;
    }

    /// <summary>
    /// Single points are entered one by one under their own names; a point list is entered as a
    /// whole under the list's name, which is what a placement's route asks for.
    /// </summary>
    private static void BuildPoints(World world, SceneObject root, LevelDefinition level, LevelObjects objects)
    {
        if (level.Points.Count > 0)
        {
            var holder = new SceneObject(world, "Points", root.Transform);
            foreach (var (name, point) in level.Points) objects.Add(name, Point(world, holder.Transform, name, point));
        }

        foreach (var (name, points) in level.PointLists)
        {
            var holder = new SceneObject(world, "Points " + name, root.Transform);
            // List points keep their order and are named by index from 0, so a list called Patrol
            // holds "Patrol 0", "Patrol 1" and so on.
            objects.AddPoints(name, points.Select((p, i) => Point(world, holder.Transform, name + " " + i, p)).ToList());
        }
    }

    private static SceneObject Point(World world, Transform parent, string name, LevelPoint point)
    {
        var marker = new SceneObject(world, name, parent);
        // Facing turns the marker about the vertical axis only; a point has no tilt.
        marker.Transform.SetPositionAndRotation(point.Position, Rotations.Euler(0f, point.Facing, 0f));
        return marker;
    }
}
