using System.Numerics;

namespace KestrelOps.Bench.Render;

/// <summary>The benchmark's scene as plain numbers, in the engine's frame: 500 shapes on a grid, seen from a raised camera.</summary>
public static class BenchScene
{
    public const int ObjectCount = 500;
    public const int ShapeKinds = 3;
    public const int TextureCount = 4;

    public static readonly Vector3 CameraPosition = new(0f, 14f, -26f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 6f);
    public const float FieldOfView = 60f;

    /// <summary>Object i: its shape (0 cube, 1 sphere, 2 cylinder), texture, position, rotation about Y in degrees, and colour.</summary>
    public static (int Shape, int Texture, Vector3 Position, float Yaw, Vector3 Color) Object(int i)
    {
        int column = i % 25, row = i / 25;
        float yaw = (i * 37) % 360;
        var color = new Vector3(0.6f + 0.4f * ((i * 7) % 5) / 4f, 0.6f + 0.4f * ((i * 3) % 4) / 3f, 0.7f);
        return (i % ShapeKinds, i % TextureCount, new Vector3((column - 12) * 2.2f, 0.6f, row * 2.2f - 8f), yaw, color);
    }
}
