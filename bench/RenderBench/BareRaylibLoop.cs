using System.Numerics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using Raylib_cs;
using EngineColor = KestrelOps.Engine.Color;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace KestrelOps.Bench.Render;

/// <summary>
/// The yardstick: the same uploaded meshes and textures and the same shader, drawn straight through the window
/// library from arrays worked out once up front. No scene walk, no conversions, no engine per frame.
/// </summary>
public sealed unsafe class BareRaylibLoop : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly RaylibMesh[] _meshes;
    private readonly Matrix4x4[] _transforms;
    private readonly Texture2D[] _textures;
    private readonly Raylib_cs.Color[] _colors;
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;
    private readonly Vector3 _eye;
    private readonly Raylib_cs.Color _skyTop;
    private readonly Raylib_cs.Color _skyHorizon;
    private RaylibMaterial _material;

    /// <summary>Reads the scene once; uploads go through the given caches (shared with the renderer under test).</summary>
    public BareRaylibLoop(World world, GpuMeshCache meshes, GpuTextureCache textures)
    {
        var renderers = world.Rendering.MeshRenderers.Where(r => r.Visible && r.Mesh is not null).ToArray();
        _meshes = new RaylibMesh[renderers.Length];
        _transforms = new Matrix4x4[renderers.Length];
        _textures = new Texture2D[renderers.Length];
        _colors = new Raylib_cs.Color[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            _meshes[i] = meshes.Get(r.Mesh!);
            _transforms[i] = GlFrame.ForRaylib(GlFrame.Transform(r.Transform.LocalToWorld));
            _textures[i] = r.Material?.Texture is { } texture ? textures.Get(texture) : GpuTextureCache.White;
            _colors[i] = Opaque(r.Material?.Color ?? EngineColor.White);
        }

        var camera = world.Rendering.MainCamera!;
        var placement = Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);
        GlFrame.TryView(placement, out var view);
        _view = GlFrame.ForRaylib(view);
        _projection = GlFrame.ForRaylib(GlFrame.Perspective(camera.FieldOfView, 1280f / 720f, camera.Near, camera.Far));
        MeshCount = renderers.Length;
        _eye = GlFrame.Point(camera.Position);
        _skyTop = Opaque(world.Rendering.Environment.SkyTopColor);
        _skyHorizon = Opaque(world.Rendering.Environment.SkyHorizonColor);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Meshes drawn each frame: every visible one, with no culling.</summary>
    public int MeshCount { get; }

    /// <summary>Draws one frame between the caller's begin and end of drawing, over a plain clear colour.</summary>
    public void Draw() => Draw(withSky: false);

    /// <summary>
    /// The same frame over the level's sky painted the plainest way the window library offers: one gradient
    /// rectangle over the whole window, from the sky's top colour to its horizon colour.
    /// </summary>
    public void DrawWithSky() => Draw(withSky: true);

    private void Draw(bool withSky)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(150, 165, 180, 255));
        if (withSky) Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _skyTop, _skyHorizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        _shader.SetFrame(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Vector3(1f, 0.96f, 0.88f), new Vector3(0.35f, 0.37f, 0.42f), _eye);
        _shader.SetFog(new Vector3(0.6f, 0.65f, 0.7f), 30f, 80f);
        for (int i = 0; i < _meshes.Length; i++)
        {
            ref var albedo = ref _material.Maps[(int)MaterialMapIndex.Albedo];
            albedo.Texture = _textures[i];
            albedo.Color = _colors[i];
            Raylib.DrawMesh(_meshes[i], _material, _transforms[i]);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    private static Raylib_cs.Color Opaque(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), (byte)255);

    public void Dispose()
    {
        _shader.Dispose();
        // Frees only the map array that LoadMaterialDefault allocated. Raylib's UnloadMaterial
        // would also unload the shader, disposed above, and the last texture drawn, which the
        // cache owns.
        Raylib.MemFree(_material.Maps);
    }
}
