/*
 * Assembles a shooting range in a world from code alone. Register hands Build to the scene
 * manager; Build then sets the light and grounds, makes the player rig and its session, adds the
 * targets and props, and ends with the on-screen display. The target helpers return their
 * RangeTarget components, which Build gathers in one list for the display. The session is the hub:
 * the rig reports to it, and it passes enemy and pipe hits on to the targets' tallies.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using KestrelOps.FirstPerson;

namespace KestrelOps.Game.Content.Range;

/// <summary>
/// The test range ("Range"): the player rig with every gun, and in front of it a stand-in of each kind of target the
/// package reports to — a basic enemy ("EnemyHead"/"EnemyBody" boxes, a "Body" collider for grenades), a soldier
/// with "Head", "Body" and "Legs" zones, a terrorist with one receiver above its tagged colliders, the hostage
/// level's "Pipe" — a back wall, explosive barrels beside crates, a "BombPlant" volume and the on-screen controls.
/// Every target records and shows what reached it.
/// </summary>
public static class RangeScene
{
    /// <summary>The scene's name for <c>--scene</c>.</summary>
    public const string Name = "Range";

    /// <summary>Registers the range with a scene manager.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the range into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        var look = new RangeMaterials();
        SetUpLight(world);
        BuildGrounds(world, look);

        // The builder must return a rig whose Weapons is already set, because the next line
        // dereferences it.
        var rig = PlayerRigBuilder.Build(world, ownedSlots: [1, 2, 3, 4, 5, 7, 8]);
        rig.Weapons!.FirstWeapon = 3;
        var session = new SceneObject(world, "Range session").AddComponent<RangeSession>();
        // The link runs both ways: the session reads the rig's weapons for ammunition reports and
        // for bringing the gun back after a grenade, while the rig uses the session as both report
        // sink and flash switch.
        session.Rig = rig;
        rig.Reports = session;
        rig.FlashMode = session;

        var targets = new List<RangeTarget>
        {
            BasicEnemy(world, look, new Vector3(-7.5f, 0f, 16f)),
        };
        // AddRange runs the Soldier iterator to its end, and only that creates the soldier's
        // parts.
        targets.AddRange(Soldier(world, look, new Vector3(-2.5f, 0f, 16f)));
        targets.Add(Terrorist(world, look, new Vector3(2.5f, 0f, 16f)));
        var pipe = Pipe(world, look, new Vector3(6.5f, 2.6f, 18f));
        // hitPipe carries no object to search from, so without this reference the hit would be
        // logged but the pipe's tally would stay unchanged.
        session.PipeTarget = pipe;
        targets.Add(pipe);
        Barrel(world, look, new Vector3(0f, 0f, 13f));
        Barrel(world, look, new Vector3(1.2f, 0f, 13.4f));
        // Centres fall at x = -4.6, -3.7 and -2.8, so crates 0.8 wide stand 0.1 apart; y = 0.4 is
        // half their height and rests them on the ground.
        for (int i = 0; i < 3; i++) RangeParts.Crate(world, look, new Vector3(-4.6f + i * 0.9f, 0.4f, 11f));
        var bombSite = RangeParts.BombSite(world, look, new Vector3(-9f, 0f, 5f));
        RangeParts.AmmoBox(world, look, new Vector3(5f, 0f, 1f));

        // Comes last because it takes the finished target list along with the rig, session and
        // bomb site.
        RangeHud.Build(world, rig, session, targets, bombSite);
    }

    private static void SetUpLight(World world)
    {
        // The null keeps the fog colour the environment already has.
        SceneLight.Set(world, new Color(0.42f, 0.44f, 0.48f), null, 40f, 160f, new Vector3(50f, -35f, 0f));
    }

    private static void BuildGrounds(World world, RangeMaterials look)
    {
        // The top face lies at y = -0.5 + 1/2 = 0, the floor level that the heights of the other
        // pieces count from.
        RangeParts.Solid(world, "Ground", PrimitiveKind.Box, new Vector3(0f, -0.5f, 10f), new Vector3(40f, 1f, 60f), look.Ground);
        RangeParts.Solid(world, "Back wall", PrimitiveKind.Box, new Vector3(0f, 2.5f, 24f), new Vector3(30f, 5f, 0.6f), look.Brick);
        // The side walls run from z = 10 - 14 = -4 to 24, where they meet the back wall, whose 30
        // m width ends at x = -15 and 15.
        RangeParts.Solid(world, "Left wall", PrimitiveKind.Box, new Vector3(-15f, 1.5f, 10f), new Vector3(0.6f, 3f, 28f), look.Concrete);
        RangeParts.Solid(world, "Right wall", PrimitiveKind.Box, new Vector3(15f, 1.5f, 10f), new Vector3(0.6f, 3f, 28f), look.Concrete);
        // A low step and a ramp to walk over, and a firing line to stand behind.
        RangeParts.Solid(world, "Step", PrimitiveKind.Box, new Vector3(9f, 0.1f, 4f), new Vector3(3f, 0.2f, 3f), look.Concrete);
        RangeParts.Solid(world, "Firing line", PrimitiveKind.Box, new Vector3(0f, 0.5f, 3f), new Vector3(8f, 1f, 0.3f), look.Wood);
    }

    private static RangeTarget BasicEnemy(World world, RangeMaterials look, Vector3 at)
    {
        var root = new SceneObject(world, "Basic enemy");
        root.Transform.Position = at;
        // The receiver sits on the root, above the boxes, since the session looks for it upwards
        // from the box that was hit; head and body hits therefore add up in one tally.
        var target = root.AddComponent<RangeTarget>();
        target.Label = "Basic enemy";
        var bones = new SceneObject(world, "Rig", root.Transform);
        RangeParts.Solid(world, HitTags.BodyObjectName, PrimitiveKind.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.6f, 1f, 0.35f), look.Olive,
            HitTags.EnemyBody, bones.Transform);
        RangeParts.Solid(world, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.35f, 0.35f, 0.35f), look.Skin,
            HitTags.EnemyHead, bones.Transform);
        // No tag is passed, so the legs stay "Untagged", unlike the head and body.
        RangeParts.Solid(world, "Legs", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.3f), look.Dark, parent: bones.Transform);
        return target;
    }

    /// <summary>
    /// Runs lazily: a call alone builds nothing, and enumerating the result twice would build a
    /// second soldier. Each zone has its own receiver, and so its own health.
    /// </summary>
    private static IEnumerable<RangeTarget> Soldier(World world, RangeMaterials look, Vector3 at)
    {
        var root = new SceneObject(world, "Soldier");
        root.Transform.Position = at;
        (string Tag, PrimitiveKind Kind, Vector3 Position, Vector3 Size, Material Look)[] zones =
        [
            (HitTags.Head, PrimitiveKind.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.34f, 0.34f, 0.34f), look.Skin),
            (HitTags.Body, PrimitiveKind.Box, new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 0.8f, 0.35f), look.Camouflage),
            (HitTags.Legs, PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.3f), look.Dark),
        ];
        foreach (var zone in zones)
        {
            var part = RangeParts.Solid(world, "Soldier " + zone.Tag, zone.Kind, zone.Position, zone.Size, zone.Look, zone.Tag, root.Transform);
            var target = part.AddComponent<RangeTarget>();
            target.Label = "Soldier " + zone.Tag.ToLowerInvariant();
            yield return target;
        }
    }

    /// <summary>
    /// One receiver serves all three zones, so damage adds up: 60 to the head and 40 to the legs
    /// use up the default health of 100, whereas two separate soldier zones would both still stand.
    /// </summary>
    private static RangeTarget Terrorist(World world, RangeMaterials look, Vector3 at)
    {
        var root = new SceneObject(world, "Terrorist");
        root.Transform.Position = at;
        var target = root.AddComponent<RangeTarget>();
        target.Label = "Terrorist";
        RangeParts.Solid(world, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.34f, 0.34f, 0.34f), look.Skin, HitTags.Head, root.Transform);
        RangeParts.Solid(world, "Torso", PrimitiveKind.Box, new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 0.8f, 0.35f), look.Black, HitTags.Body, root.Transform);
        RangeParts.Solid(world, "Legs", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.3f), look.Dark, HitTags.Legs, root.Transform);
        return target;
    }

    private static RangeTarget Pipe(World world, RangeMaterials look, Vector3 at)
    {
        var pipe = RangeParts.Solid(world, "Pipe", PrimitiveKind.Cylinder, at, new Vector3(0.3f, 1.2f, 0.3f), look.Pipe, HitTags.Pipe);
        // Tips the upright cylinder onto its side along X; the scale applies before the rotation,
        // so 1.2 still stretches the pipe's length.
        pipe.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        var target = pipe.AddComponent<RangeTarget>();
        target.Label = "Pipe";
        return target;
    }

    /// <summary>
    /// Returns nothing, so barrels have no tally and never enter the target list.
    /// </summary>
    private static void Barrel(World world, RangeMaterials look, Vector3 at)
    {
        var barrel = RangeParts.Solid(world, "Barrel", PrimitiveKind.Cylinder, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.5f, 0.6f), look.Barrel);
        barrel.AddComponent<ExplosiveObject>();
    }
}
