/*
 * Builds the scene objects of one level from a parsed LevelDefinition. Build first sets up the
 * root with its LevelMeta and LevelController, then the wave groups and routes, and last the
 * placements, which are parented to a wave and may refer to a route. The file's field settings go
 * on after a prefab is built, so they override what the prefab and the route handling have set.
 */
namespace KestrelOps.Game.Content;

/// <summary>Turns a <see cref="LevelDefinition"/> into a level root: tracker, definition, start point, routes, waves and placed prefabs.</summary>
public static class LevelBuilder
{
    /// <summary>Builds the level root, switched off (the session switches the chosen level on).</summary>
    public static SceneObject Build(World world, LevelDefinition level, IReadOnlyDictionary<string, PrefabKind> prefabs)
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
        // The tracker takes a Transform and not a coordinate, which is why the start point is an
        // object of its own.
        tracker.playerStartingPosition = start.Transform;

        // Waves and routes come before the placements, because the loop below looks up both.
        var waveRoots = BuildWaves(world, level, root, tracker);
        // One list is built for each route, and every soldier naming that route is handed the same
        // list.
        var routes = level.Routes.ToDictionary(r => r.Key, r => BuildRoute(world, root, r.Key, r.Value));
        foreach (var placement in level.Placements)
        {
            // Without waves the list is empty and everything goes under the level root, whatever
            // its wave number. With three waves, numbers 0 to 2 pick the matching group.
            var parent = placement.Wave < waveRoots.Count ? waveRoots[placement.Wave] : root.Transform;
            var placed = prefabs[placement.Prefab].Build(world, parent, placement);
            placed.Name = placement.Name;
            // A route takes effect only if the placed object itself carries a ShipEnemy; for
            // anything else it is ignored. It also switches the soldier to walking.
            if (placement.Route is not null && placed.GetComponent<ShipEnemy>() is { } soldier)
            {
                soldier.Waypoints = routes[placement.Route];
                soldier.BasicBehavior = ShipEnemy.Movement.WALKER;
            }

            // Applied last and in file order: a BasicBehavior line in the file wins over WALKER
            // above, and of two lines for the same field the later one counts.
            foreach (var field in placement.Fields)
            {
                // An empty part means the placed object itself. The parser has only checked the
                // part's name against the prefab's declared parts; this checks that the built
                // object really has it.
                var target = field.Part.Length == 0 ? placed : placed.Transform.FindDeep(field.Part)?.SceneObject
                    ?? throw new LevelFileException(level.File, field.Line, $"{placement.Prefab} has no part '{field.Part}'");
                field.ApplyTo(target);
            }
        }

        return root;
    }

    /// <summary>
    /// Returns the wave roots so that index k is wave k, in step with tracker.waves. With no kill
    /// counts it returns an empty list and leaves the tracker's wave settings untouched.
    /// </summary>
    private static List<Transform> BuildWaves(World world, LevelDefinition level, SceneObject root, LevelController tracker)
    {
        var roots = new List<Transform>();
        if (level.WaveKillCounts.Count == 0) return roots;
        tracker.isShootEnemies = true;
        tracker.isWavesMeta = true;
        // A copy, so changes made during play do not reach the definition.
        tracker.wavesSpawningIndex = level.WaveKillCounts.ToList();
        for (int k = 0; k < level.WaveKillCounts.Count; k++)
        {
            // Wave 0 is the level's own opening group; later waves wait for their kill counts.
            var wave = new SceneObject(world, "Wave " + k, root.Transform, active: k == 0);
            tracker.waves.Add(wave);
            roots.Add(wave.Transform);
        }

        return roots;
    }

    /// <summary>
    /// Makes one object for each point, in file order, since soldiers take their waypoints as scene
    /// objects. They hang under the level root and so belong to that level.
    /// </summary>
    private static List<SceneObject?> BuildRoute(World world, SceneObject root, string name, List<Vector3> points)
    {
        var route = new SceneObject(world, "Route " + name, root.Transform);
        var list = new List<SceneObject?>();
        for (int i = 0; i < points.Count; i++)
        {
            var point = new SceneObject(world, name + " " + i, route.Transform);
            point.Transform.Position = points[i];
            list.Add(point);
        }

        return list;
    }
}
