/*
 * Fills a world with a fixed scene for timing the renderer: fog, a tagged main camera, a sun and a
 * grid of shapes. Nothing is random, so each build gives the same layout. The shapes share four
 * materials and three primitives, picked by index.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Bench.Render;

/// <summary>The benchmark's scene, built with the engine's own components: 500 lit, textured shapes on a grid under a sun, seen from a raised camera, with fog.</summary>
public static class BenchScene
{
    /// <summary>
    /// Fills 20 rows of 25; the column count is written out again in Build.
    /// </summary>
    public const int ObjectCount = 500;

    private static readonly PrimitiveKind[] Shapes = [PrimitiveKind.Box, PrimitiveKind.Sphere, PrimitiveKind.Cylinder];

    public static string Describe() => $"{ObjectCount} lit, textured shapes";

    /// <summary>Fills <paramref name="world"/> with the scene.</summary>
    public static void Build(World world)
    {
        var env = world.Rendering.Environment;
        env.FogEnabled = true;
        env.FogStart = 30f;
        env.FogEnd = 80f;

        var camera = new SceneObject(world, "Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 14f, -26f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 6f));
        camera.AddComponent<Camera>();
        var sun = new SceneObject(world, "Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var materials = new Material[4];
        for (int t = 0; t < materials.Length; t++)
        {
            // Gives 4 cells for even t and 8 for odd t.
            int cells = 4 << (t % 2);
            materials[t] = new Material($"Checks {t}")
            {
                Texture = Textures.Checker(64, 64, cells, cells, new Color(0.86f, 0.86f, 0.86f), new Color(0.35f + t * 0.12f, 0.31f, 0.27f)),
                Color = new Color(0.7f + 0.1f * t, 0.85f, 0.75f),
            };
        }

        for (int i = 0; i < ObjectCount; i++)
        {
            int column = i % 25, row = i / 25;
            var obj = new SceneObject(world, $"Shape {i}");
            // Columns are centred on 12, so X runs from -26.4 to 26.4, and Z runs from -8 to 33.8.
            obj.Transform.Position = new Vector3((column - 12) * 2.2f, 0.6f, row * 2.2f - 8f);
            obj.Transform.EulerAngles = new Vector3(0f, (i * 37) % 360, 0f);
            // Index 2 of every three is the cylinder in Shapes, which gets half the height.
            // Reordering Shapes would move that scale to another shape.
            obj.Transform.LocalScale = new Vector3(1.2f, i % 3 == 2 ? 0.6f : 1.2f, 1.2f);
            // Cycles of 3 and 4 share no factor, so all 12 pairs of shape and material appear
            // before any repeats.
            obj.AddComponent<MeshRenderer>().UsePrimitive(Shapes[i % Shapes.Length], materials[i % materials.Length]);
        }
    }
}
