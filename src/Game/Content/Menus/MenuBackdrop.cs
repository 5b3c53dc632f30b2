/*
 * Builds a set of primitive shapes around the world origin, with two moving things in it: a camera
 * on a turning pivot and a fan on a tower. Build lays down the light, camera, materials and props
 * in one pass and sends the still pieces through Shape, which places each as an unparented mesh in
 * world coordinates. The pivot and the fan get their motion from the components added to them.
 * PrologueScene calls Build too, and uses the camera and compound it leaves in the world.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// The 3D scene behind the main menu: a walled compound in the evening sun with crates, fuel drums, a guard tower whose fan
/// turns, seen by a camera that circles it slowly.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Degrees per second the camera travels around the compound.</summary>
    public const float OrbitSpeed = 4f;

    /// <summary>Builds the backdrop. It sets the ambient light and fog, which every scene sets for itself, and leaves the sky alone.</summary>
    public static void Build(World world)
    {
        SceneLight.Set(world, new Color(0.38f, 0.36f, 0.42f), new Color(0.66f, 0.7f, 0.76f), 20f, 70f, new Vector3(20f, -60f, 0f)).Color =
            new Color(1f, 0.78f, 0.55f);

        // The orbit works by parentage: the pivot turns at the centre and sweeps its child camera
        // round with it, one circle in 90 seconds at 4 degrees per second. The wall corners lie
        // about 17 units out (12 times the square root of 2), so the camera's radius of 21 keeps
        // it outside them all the way round.
        var pivot = new SceneObject(world, "Camera Orbit");
        pivot.AddComponent<MenuCameraOrbit>().degreesPerSecond = OrbitSpeed;
        var camera = new SceneObject(world, "Main Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(0f, 9f, -21f);
        // Tilted 20 degrees, the view drops about 7.6 units over the 21 to the centre, so from a
        // height of 9 it crosses the pivot's axis roughly 1.4 above the ground.
        camera.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.AddComponent<Engine.Audio.AudioListener>();

        var sand = new Material("Sand")
        {
            Texture = Textures.Noise(128, 128, 3, new Color(0.55f, 0.46f, 0.32f), new Color(0.7f, 0.6f, 0.44f)),
            TextureTiling = new Vector2(10f, 10f),
        };
        var wall = new Material("Wall") { Texture = Textures.Concrete(128, 128, 5, new Color(0.62f, 0.6f, 0.56f)), TextureTiling = new Vector2(4f, 1f) };
        var crate = new Material("Crate") { Texture = Textures.Stripes(64, 64, 6, new Color(0.45f, 0.32f, 0.18f), new Color(0.36f, 0.25f, 0.13f)) };
        var drum = new Material("Drum") { Texture = Textures.Metal(64, 64, 7, new Color(0.55f, 0.16f, 0.12f)) };
        var steel = new Material("Steel") { Texture = Textures.Metal(64, 64, 9, new Color(0.45f, 0.47f, 0.5f)) };

        Shape(world, "Ground", PrimitiveKind.Plane, sand, Vector3.Zero, 0f, new Vector3(12f, 1f, 12f));
        for (int side = 0; side < 4; side++)
        {
            float angle = side * 90f;
            // Each wall is pushed 12 units out along its own direction and turned by the same
            // angle; side 1 stands at x = 12 and runs along z. The length of 24 must stay twice
            // that distance for the corners to meet.
            var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, angle, 0f));
            Shape(world, "Wall " + side, PrimitiveKind.Box, wall, dir * 12f + new Vector3(0f, 1.25f, 0f), angle, new Vector3(24f, 2.5f, 0.6f));
        }

        // At is a crate's centre, so a crate on the ground sits at half its Size. The third rests
        // on the first two: 1.2 for their height plus 0.6 gives 1.8.
        var crates = new (Vector3 At, float Turn, float Size)[]
        {
            (new(-3f, 0.6f, 2f), 15f, 1.2f), (new(-1.8f, 0.6f, 2.4f), -10f, 1.2f), (new(-2.4f, 1.8f, 2.2f), 30f, 1.2f),
            (new(4f, 0.5f, -3f), 40f, 1f), (new(5f, 0.5f, -2f), 5f, 1f), (new(-5f, 0.7f, -4f), 60f, 1.4f),
        };
        foreach (var (at, turn, size) in crates) Shape(world, "Crate", PrimitiveKind.Box, crate, at, turn, new Vector3(size));
        foreach (var at in new[] { new Vector3(2f, 0.6f, 3.5f), new Vector3(2.9f, 0.6f, 3.9f), new Vector3(2.4f, 0.6f, 4.8f), new Vector3(-4f, 0.6f, 5f) })
            Shape(world, "Drum", PrimitiveKind.Cylinder, drum, at, 0f, new Vector3(0.8f, 0.6f, 0.8f));

        // The guard tower: four legs, a platform, a hut and a fan turning on its front.
        var tower = new Vector3(6f, 0f, 6f);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Shape(world, "Tower Leg", PrimitiveKind.Box, steel, tower + new Vector3(x, 2.5f, z), 0f, new Vector3(0.2f, 5f, 0.2f));
        // The tower stacks without gaps: legs from 0 to 5, platform from 5 to 5.2, hut from 5.2 to
        // 7. Changing one height means moving everything above it.
        Shape(world, "Tower Platform", PrimitiveKind.Box, steel, tower + new Vector3(0f, 5.1f, 0f), 0f, new Vector3(2.6f, 0.2f, 2.6f));
        Shape(world, "Tower Hut", PrimitiveKind.Box, wall, tower + new Vector3(0f, 6.1f, 0f), 0f, new Vector3(2.2f, 1.8f, 2.2f));
        var fan = new SceneObject(world, "Tower Fan");
        // The hut's front face is 1.1 from the tower's middle, so 1.15 holds the thin blades just
        // clear of it.
        fan.Transform.Position = tower + new Vector3(0f, 6.3f, -1.15f);
        fan.AddComponent<Menus.RotateFan>().speed = 6f;
        for (int blade = 0; blade < 3; blade++)
        {
            // The holder carries the angle (0, 120 or 240 degrees) and the mesh below it carries
            // the offset. Half the blade's 0.7 length is 0.35, which puts its inner end on the
            // hub.
            var b = new SceneObject(world, "Blade", fan.Transform);
            b.Transform.LocalEulerAngles = new Vector3(0f, 0f, blade * 120f);
            var part = new SceneObject(world, "Blade Mesh", b.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
            part.Transform.LocalScale = new Vector3(0.18f, 0.7f, 0.04f);
            part.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, steel);
        }
    }

    private static void Shape(World world, string name, PrimitiveKind kind, Material material, Vector3 position, float turn, Vector3 scale)
    {
        var obj = new SceneObject(world, name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, turn, 0f);
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>().UsePrimitive(kind, material);
    }
}
