using System.Numerics;
using KestrelOps.Desktop.Rendering;
using Raylib_cs;

namespace KestrelOps.Bench.Render;

/// <summary>
/// The yardstick: the same meshes, textures and shader drawn straight through the window library, with matrices worked
/// out once up front. No scene, no engine, no conversions per frame.
/// </summary>
public sealed unsafe class BareRaylibLoop : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly Mesh[] _meshes;
    private readonly Texture2D[] _textures;
    private readonly Material[] _materials;
    private readonly Matrix4x4[] _transforms = new Matrix4x4[BenchScene.ObjectCount];
    private readonly int[] _shape = new int[BenchScene.ObjectCount];
    private readonly int[] _material = new int[BenchScene.ObjectCount];
    private readonly Color[] _colors = new Color[BenchScene.ObjectCount];
    private Camera3D _camera;

    public BareRaylibLoop()
    {
        _meshes = [Raylib.GenMeshCube(1.2f, 1.2f, 1.2f), Raylib.GenMeshSphere(0.7f, 12, 16), Raylib.GenMeshCylinder(0.6f, 1.2f, 16)];
        _textures = new Texture2D[BenchScene.TextureCount];
        _materials = new Material[BenchScene.TextureCount];
        for (int t = 0; t < _textures.Length; t++)
        {
            var image = Raylib.GenImageChecked(64, 64, 8 << (t % 2), 8 << (t % 2), new Color(220, 220, 220, 255), new Color(90 + t * 30, 80, 70, 255));
            _textures[t] = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            _materials[t] = Raylib.LoadMaterialDefault();
            _materials[t].Shader = _shader.Shader;
            Raylib.SetMaterialTexture(ref _materials[t], MaterialMapIndex.Albedo, _textures[t]);
        }

        for (int i = 0; i < BenchScene.ObjectCount; i++)
        {
            var o = BenchScene.Object(i);
            // Mirror Z once here: the engine's frame is left-handed, OpenGL's right-handed.
            var p = o.Position with { Z = -o.Position.Z };
            _transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(o.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p));
            _shape[i] = o.Shape;
            _material[i] = o.Texture;
            _colors[i] = new Color((byte)(o.Color.X * 255), (byte)(o.Color.Y * 255), (byte)(o.Color.Z * 255), (byte)255);
        }

        var eye = BenchScene.CameraPosition;
        var target = BenchScene.CameraTarget;
        _camera = new Camera3D(eye with { Z = -eye.Z }, target with { Z = -target.Z }, Vector3.UnitY, BenchScene.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Draws one frame between the caller's begin and end of drawing.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(new Color(120, 160, 210, 255));
        Raylib.BeginMode3D(_camera);
        _shader.SetFrame(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Vector3(1f, 0.96f, 0.9f), new Vector3(0.3f, 0.32f, 0.38f), _camera.Position);
        _shader.SetFog(new Vector3(0.47f, 0.63f, 0.82f), 30f, 80f);
        for (int i = 0; i < _transforms.Length; i++)
        {
            ref var material = ref _materials[_material[i]];
            material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[i];
            Raylib.DrawMesh(_meshes[_shape[i]], material, _transforms[i]);
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _shader.Dispose();
    }
}
