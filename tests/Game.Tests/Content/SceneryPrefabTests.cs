using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Tests.Content;

/// <summary>The racks, lamps, floodlights, cars, props and soldiers' dress a level file places.</summary>
public class SceneryPrefabTests : GameTest
{
    private SceneObject Build(string placements)
    {
        var text = $"""
            level 9
            mission Look around.
            start 0 0 -10
            conditions
              isKillEnemies true
              totalEnemies 1
            {placements}
            """;
        var root = LevelBuilder.Build(World, LevelFileParser.Parse("test.level", text, GamePrefabs.All));
        root.SetActive(true);
        Host.Step(2);
        return root;
    }

    // The shelves may be seen into but not shot into, so what is drawn must stay inside the one solid box, whichever
    // way the rack runs.
    [Theory]
    [InlineData(10f, 2.4f, 1.2f)]
    [InlineData(1.2f, 3f, 7f)]
    public void A_rack_is_one_solid_box_of_its_size_with_all_its_shelving_inside(float x, float y, float z)
    {
        var root = Build($"""
            soldier Guard
              at 0 0 12
            rack R
              at 2 {y / 2f} 3
              size {x} {y} {z}
            """);
        var rack = root.Transform.Find("R")!;
        Assert.True(AssertDrawnInside(rack, new Vector3(x, y, z)) > 20);

        // Through the middle of a bay, where a shelf gap would let a ray by, the rack still stops it.
        var across = x > z ? Vector3.UnitZ : Vector3.UnitX;
        var from = rack.Position + new Vector3(0f, 0.1f, 0f) - across * 5f;
        Assert.True(World.Physics.Raycast(from, across, out var hit, 10f));
        Assert.Same(rack.SceneObject, hit.SceneObject);
    }

    [Fact]
    public void A_lamp_pole_stops_a_shot_and_its_light_does_not()
    {
        var lamp = Build("""
            soldier Guard
              at 0 0 12
            lamp L
              at 0 0 0
            """).Transform.Find("L")!;
        Assert.True(World.Physics.Raycast(new Vector3(-3, 1.5f, 0), Vector3.UnitX, out var pole, 6f));
        Assert.Equal("Pole", pole.SceneObject.Name);
        Assert.False(World.Physics.Raycast(new Vector3(-3, 0.05f, LampPrefab.Reach + 1f), Vector3.UnitX, 6f));
        Assert.True(lamp.FindDeep("Pool")!.SceneObject.GetComponent<MeshRenderer>()!.Material!.IsTransparent);
    }

    [Fact]
    public void A_soldier_wears_the_night_glow_or_the_plain_clothes_his_level_gives_him_and_the_others_keep_their_camouflage_dark()
    {
        var root = Build("""
            soldier Lit
              at 0 0 12
              nightGlow 0.1 0.1 0.2
            soldier Gang
              at 2 0 12
              clothes 0.2 0.3 0.7
            soldier Plain
              at 4 0 12
            """);
        var soldiers = root.GetComponentsInChildren<ShipEnemy>().ToDictionary(s => s.Name, s => s.bodyMeshes.Select(m => m.Material!).ToList());
        Assert.NotEmpty(soldiers["Lit"]);
        Assert.All(soldiers["Lit"], m => Assert.Equal(new Color(0.1f, 0.1f, 0.2f), m.Emission));
        Assert.All(soldiers["Lit"], m => Assert.Contains(m.Texture, SoldierLook.Camouflage));
        Assert.All(soldiers["Gang"], m => Assert.Equal(new Color(0.2f, 0.3f, 0.7f), m.Color));
        Assert.All(soldiers["Gang"], m => Assert.DoesNotContain(m.Texture, SoldierLook.Camouflage));
        Assert.All(soldiers["Plain"], m => Assert.Equal(Color.Black, m.Emission));
        Assert.All(soldiers["Plain"], m => Assert.Contains(m.Texture, SoldierLook.Camouflage));
    }

    // Under the lamp's head a night guard takes its warm light on top of his glow, at the rim of its reach a little,
    // past it none; one without a night glow stays as he is.
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(3f, true, 1f - 3f / WorkLamp.LightRadius)]
    [InlineData(WorkLamp.LightRadius + 1f, true, 0f)]
    [InlineData(0f, false, 0f)]
    public void A_work_lamp_lights_the_night_guards_standing_near_it(float metres, bool night, float share)
    {
        var glow = night ? "nightGlow 0.1 0.1 0.2" : "";
        var root = Build($"""
            lamp L
              at 0 0 {-LampPrefab.Reach}
            soldier Guard
              at {metres} 0 0
              {glow}
            """);
        var guard = root.GetComponentsInChildren<ShipEnemy>().Single();
        var own = night ? new Color(0.1f, 0.1f, 0.2f) : Color.Black;
        var expected = new Color(own.R + WorkLamp.Light.R * share, own.G + WorkLamp.Light.G * share, own.B + WorkLamp.Light.B * share);
        var face = guard.Transform.FindDeep("Face")!.SceneObject.GetComponent<MeshRenderer>()!.Material!;
        foreach (var cloth in guard.bodyMeshes.Select(m => m.Material!))
            AssertColour(expected, cloth.Emission);
        AssertColour(WorkLamp.Light * share, face.Emission);
    }

    [Fact]
    public void A_guard_the_lamp_no_longer_reaches_fades_back_to_his_night_glow()
    {
        var root = Build($"""
            lamp L
              at 0 0 {-LampPrefab.Reach}
            soldier Guard
              at 0 0 0
              nightGlow 0.1 0.1 0.2
            """);
        var cloth = root.GetComponentsInChildren<ShipEnemy>().Single().bodyMeshes[0].Material!;
        Assert.NotEqual(new Color(0.1f, 0.1f, 0.2f), cloth.Emission);
        root.Transform.Find("L")!.Position = new Vector3(30f, 0f, 0f);
        Host.Step(1);
        Assert.Equal(new Color(0.1f, 0.1f, 0.2f), cloth.Emission);
    }

    // Every look a guard's uniform takes is a batch of its own in the renderer, kept for the level: walking through
    // the pool in small steps must meet a bounded set of them, not a new one each frame.
    [Fact]
    public void A_guard_walking_through_a_lamps_pool_takes_only_a_few_dozen_looks()
    {
        var root = Build($"""
            lamp L
              at 0 0 {-LampPrefab.Reach}
            soldier Guard
              at {-WorkLamp.LightRadius - 1f} 0 0
              nightGlow 0.1 0.1 0.2
            """);
        var guard = root.GetComponentsInChildren<ShipEnemy>().Single();
        var cloth = guard.bodyMeshes[0].Material!;
        var looks = new HashSet<Color>();
        for (float x = -WorkLamp.LightRadius - 1f; x <= WorkLamp.LightRadius + 1f; x += 0.0137f)
        {
            guard.Transform.Position = new Vector3(x, 0f, 0f);
            Host.Step(1);
            looks.Add(cloth.Emission);
        }

        Assert.InRange(looks.Count, 40, 52);
    }

    // Fixed up a wall, a floodlight throws its pool on the ground ahead, lights the night guard standing in it as
    // fully as a work lamp's head does, and is not in the way of anyone walking under it or shooting past it.
    [Fact]
    public void A_floodlight_lights_the_guard_on_its_pool_below_and_stops_no_shot()
    {
        float beyond = LampPrefab.FloodReach + LampPrefab.FloodPoolRadius + WorkLamp.Fade + 1f;
        var root = Build($"""
            floodlight F
              at 0 3.4 0
            soldier Lit
              at 0 0 {LampPrefab.FloodReach}
              nightGlow 0.1 0.1 0.2
            soldier Beyond
              at 0 0 {beyond}
              nightGlow 0.1 0.1 0.2
            """);
        Assert.False(World.Physics.Raycast(new Vector3(-3, 3.4f, 0.3f), Vector3.UnitX, 6f));
        Assert.False(World.Physics.Raycast(new Vector3(-3, 0.05f, 1f), Vector3.UnitX, 6f));
        var pool = root.Transform.Find("F")!.FindDeep("Pool")!.Position;
        Assert.Equal(0.03f, pool.Y, 3);
        Assert.Equal(LampPrefab.FloodReach, pool.Z, 3);

        var soldiers = root.GetComponentsInChildren<ShipEnemy>().ToDictionary(s => s.Name, s => s.bodyMeshes[0].Material!.Emission);
        AssertColour(new Color(0.1f + WorkLamp.Light.R, 0.1f + WorkLamp.Light.G, 0.2f + WorkLamp.Light.B), soldiers["Lit"]);
        AssertColour(new Color(0.1f, 0.1f, 0.2f), soldiers["Beyond"]);
    }

    [Fact]
    public void A_parked_car_takes_the_paint_its_placement_gives_and_stops_a_shot()
    {
        var root = Build("""
            soldier Guard
              at 0 0 12
            car Taxi
              at 0 0.7 0
              color 0.85 0.62 0.12
            """);
        var body = root.Transform.Find("Taxi")!.SceneObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(new Color(0.85f, 0.62f, 0.12f), body.Color);
        Assert.True(World.Physics.Raycast(new Vector3(-3, 1f, 0), Vector3.UnitX, out var hit, 6f));
        Assert.Equal("Taxi", hit.SceneObject.Name);
    }

    // What a prop shows must lie inside its one solid box, or a shot would pass through a truck's cab or stop in
    // the air beside a tank; either way the prop runs, along X or along Z.
    [Theory]
    [InlineData("tank", 5f, 2.2f, 2f)]
    [InlineData("tank", 1.2f, 1.2f, 3f)]
    [InlineData("silo", 2f, 2f, 2f)]
    [InlineData("drums", 4f, 1.2f, 1.2f)]
    [InlineData("drums", 1.2f, 2.4f, 1.2f)]
    [InlineData("truck", 2.4f, 2f, 5f)]
    [InlineData("jeep", 3.6f, 1.8f, 1.7f)]
    [InlineData("tent", 5f, 2.6f, 4f)]
    [InlineData("watchtower", 3f, 7f, 3f)]
    [InlineData("hut", 8f, 3f, 6f)]
    [InlineData("mast", 1.4f, 24f, 1.4f)]
    [InlineData("fence", 0.4f, 3f, 44f)]
    public void A_prop_shows_nothing_outside_the_box_that_stops_a_shot(string kind, float x, float y, float z)
    {
        var root = Build($"""
            soldier Guard
              at 0 0 30
            {kind} P
              at 2 {y / 2f} 3
              size {x} {y} {z}
              yaw 0
            """);
        var prop = root.Transform.Find("P")!;
        Assert.True(AssertDrawnInside(prop, new Vector3(x, y, z)) >= 3);

        var across = x > z ? Vector3.UnitZ : Vector3.UnitX;
        var from = prop.Position + new Vector3(0f, -y / 2f + 0.3f, 0f) - across * 10f;
        Assert.True(World.Physics.Raycast(from, across, out var hit, 20f));
        Assert.Same(prop.SceneObject, hit.SceneObject);
    }

    [Fact]
    public void Scenery_placed_solid_false_stops_no_shot_and_takes_no_room_on_the_walkable_surface()
    {
        var root = Build("""
            soldier Guard
              at 0 0 8
            floor Ground
              at 0 -0.1 0
              size 20 0.2 20
            silo Beyond
              at 0 4 30
              size 8 8 8
              solid false
            hut House
              at 0 1.5 -30
              size 8 3 6
              solid false
            """);
        Assert.Empty(root.Transform.Find("Beyond")!.SceneObject.GetComponentsInChildren<Collider>());
        Assert.Empty(root.Transform.Find("House")!.SceneObject.GetComponentsInChildren<Collider>());
        Assert.False(World.Physics.Raycast(new Vector3(-10, 2f, 30), Vector3.UnitX, 20f));
        World.Navigation.Rebuild();
        Assert.True(World.Navigation.Bounds.Max.Z < 15f && World.Navigation.Bounds.Min.Z > -15f, $"{World.Navigation.Bounds}");
    }

    [Fact]
    public void A_hut_takes_the_colour_its_placement_gives_on_its_walls_and_keeps_its_door_and_windows()
    {
        var hut = Build("""
            soldier Guard
              at 0 0 12
            hut House
              at 0 1.5 0
              color 0.8 0.7 0.5
            """).Transform.Find("House")!;
        var looks = hut.SceneObject.GetComponentsInChildren<MeshRenderer>().ToLookup(m => m.Name == HutPrefab.WallsName, m => m.Material!.Color);
        Assert.All(looks[true], c => Assert.Equal(new Color(0.8f, 0.7f, 0.5f), c));
        Assert.DoesNotContain(new Color(0.8f, 0.7f, 0.5f), looks[false]);
    }

    // Every corner of every mesh under the box (of its own bounds: a cylinder is 2 m tall) lies within the box's
    // size; gives how many meshes there are.
    private static int AssertDrawnInside(Transform box, Vector3 size)
    {
        var half = size / 2f + new Vector3(0.002f);
        var meshes = box.SceneObject.GetComponentsInChildren<MeshRenderer>();
        foreach (var mesh in meshes)
        {
            var (min, max) = (mesh.Mesh!.BoundsMin, mesh.Mesh.BoundsMax);
            foreach (var corner in Corners)
            {
                var at = new Vector3(corner.X < 0 ? min.X : max.X, corner.Y < 0 ? min.Y : max.Y, corner.Z < 0 ? min.Z : max.Z);
                var local = Vector3.Transform(Vector3.Transform(at, mesh.Transform.LocalToWorld), box.WorldToLocal);
                Assert.True(Vector3.Abs(local).X <= half.X && Vector3.Abs(local).Y <= half.Y && Vector3.Abs(local).Z <= half.Z,
                    $"{mesh.Name} reaches {local}");
            }
        }

        return meshes.Length;
    }

    private static void AssertColour(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.011f && MathF.Abs(expected.G - actual.G) < 0.011f && MathF.Abs(expected.B - actual.B) < 0.011f,
            $"expected {expected}, got {actual}");
    }

    private static readonly Vector3[] Corners =
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
         new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)];
}
