using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using Raylib_cs;
using EngineColor = KestrelOps.Engine.Color;
using EngineMaterial = KestrelOps.Engine.Rendering.Material;
using EngineMesh = KestrelOps.Engine.Rendering.Mesh;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// Draws a world's render model from its main camera: every visible mesh renderer lit by the sun with ambient light
/// and fog (opaque first, then the sky, or the camera's clear colour, where they left the view open, then see-through
/// ones far to near), then the effects. The sky pass covers only the rows no ground or ceiling hides
/// (<see cref="SkyOpening"/>). Opaque meshes that stand still are drawn merged per material
/// (<see cref="StaticBatches"/>); small ones that move are gathered per material and drawn merged each frame
/// (<see cref="DynamicBatches"/>). Meshes and textures go to the graphics card once and again only when a texture
/// changes or a batch is merged anew; a steady frame allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable, DynamicBatches.IDrawTarget
{
    private readonly LitShader _lit = new();
    private readonly SkyShader _sky = new();
    private readonly SkyOpening _skyOpening = new();
    private readonly EffectRenderer _effects = new();
    private readonly StaticBatches _batches = new();
    private readonly DynamicBatches _moving = new();
    private RaylibMaterial _material;
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentOrder = new float[64];

    /// <summary>Builds the shaders and the draw state; needs an open window.</summary>
    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    /// <summary>The meshes this renderer has uploaded.</summary>
    public GpuMeshCache Meshes { get; } = new();

    /// <summary>The textures this renderer has uploaded.</summary>
    public GpuTextureCache Textures { get; } = new(forScene: true);

    /// <summary>Mesh renderers drawn in the last frame, on their own or in a batch.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Meshes handed to the graphics card in the last frame: each batch counts once.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Whether opaque meshes that stand still are merged per material (see <see cref="StaticBatches"/>).</summary>
    public bool StaticBatching { get; set; } = true;

    /// <summary>Whether small opaque meshes that move are merged per material each frame (see <see cref="DynamicBatches"/>).</summary>
    public bool DynamicBatching { get; set; } = true;

    /// <summary>Whether the sky pass leaves out the rows that the ground or a ceiling covers (see <see cref="SkyOpening"/>).</summary>
    public bool FitSkyToOpening { get; set; } = true;

    /// <summary>Mesh renderers left out of the last frame because they lay outside the view.</summary>
    public int CulledMeshes { get; private set; }

    /// <summary>Called once per frame between the window's begin and end of drawing, before the interface.</summary>
    public void Draw(World world)
    {
        var rendering = world.Rendering;
        var camera = rendering.MainCamera;
        DrawnMeshes = 0;
        DrawCalls = 0;
        CulledMeshes = 0;
        UpdateBatches(rendering.MeshRenderers);
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        DrawView(rendering, camera, rendering.ScreenWidth / (float)rendering.ScreenHeight);
    }

    /// <summary>
    /// Called after the interface: every panel camera that shows draws into its element's rectangle, over the
    /// interface, cleared to its own colour.
    /// </summary>
    public void DrawPanels(World world)
    {
        var rendering = world.Rendering;
        var cameras = rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.VisiblePanelRect() is not { } rect) continue;
            Rlgl.DrawRenderBatchActive();
            float scaleX = Raylib.GetRenderWidth() / (float)rendering.ScreenWidth;
            float scaleY = Raylib.GetRenderHeight() / (float)rendering.ScreenHeight;
            int w = Math.Max(1, (int)(rect.Width * scaleX)), h = Math.Max(1, (int)(rect.Height * scaleY));
            // The rectangle and the viewport count from the bottom left; the scissor from the top left of the window.
            Rlgl.Viewport((int)(rect.X * scaleX), (int)(rect.Y * scaleY), w, h);
            Raylib.BeginScissorMode((int)rect.X, (int)(rendering.ScreenHeight - rect.Y - rect.Height), (int)rect.Width, (int)rect.Height);
            var clearColor = ToRaylib(camera.ClearColor);
            Rlgl.ClearColor(clearColor.R, clearColor.G, clearColor.B, clearColor.A);
            Rlgl.ClearScreenBuffers();
            DrawView(rendering, camera, rect.Width / rect.Height, clear: false);
            Raylib.EndScissorMode();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    private void DrawView(RenderWorld rendering, Camera camera, float aspect, bool clear = true)
    {
        var eye = GlFrame.Point(camera.Position);
        var placement = Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);
        if (!GlFrame.TryView(placement, out var view)) return;
        var projection = GlFrame.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        if (clear) Raylib.ClearBackground(camera.ClearColor.A > 0f ? ToRaylib(camera.ClearColor) : Raylib_cs.Color.Black);

        Rlgl.SetMatrixProjection(GlFrame.ForRaylib(projection));
        Rlgl.SetMatrixModelView(GlFrame.ForRaylib(view));
        Rlgl.EnableDepthTest();
        SetFrameLighting(rendering, eye);
        var viewProjection = view * projection;
        int transparentCount = DrawOpaque(rendering.MeshRenderers, camera, eye, new ViewFrustum(viewProjection));
        // Behind the opaque meshes and before the see-through ones, which blend over it.
        if (clear && camera.ClearColor.A <= 0f) DrawSky(rendering, camera, viewProjection, eye);
        DrawTransparent(transparentCount);
        _effects.Draw(rendering, camera, Textures);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void DrawSky(RenderWorld rendering, Camera camera, in Matrix4x4 viewProjection, Vector3 eye)
    {
        var (bottom, top) = FitSkyToOpening ? _skyOpening.Find(rendering.MeshRenderers, camera, viewProjection, eye) : (-1f, 1f);
        // Two rows to spare each way, for where the rasteriser rounds the edges of the faces differently.
        float margin = 4f / Raylib.GetRenderHeight();
        bottom = MathF.Max(bottom - margin, -1f);
        top = MathF.Min(top + margin, 1f);
        if (bottom >= top) return;
        var env = rendering.Environment;
        _sky.Draw(viewProjection, eye, Rgb(env.SkyTopColor), Rgb(env.SkyHorizonColor), Rgb(env.GroundColor), bottom, top);
    }

    public void Dispose()
    {
        _effects.Dispose();
        _moving.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        Raylib.MemFree(_material.Maps);
    }

    private void SetFrameLighting(RenderWorld rendering, Vector3 eye)
    {
        var sun = rendering.Sun;
        var env = rendering.Environment;
        var direction = sun is null ? -Vector3.UnitY : GlFrame.Point(Vector3.Normalize(sun.Direction));
        var light = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        _lit.SetFrame(direction, light, Rgb(env.AmbientColor), eye);
        if (env.FogEnabled) _lit.SetFog(Rgb(env.FogColor), env.FogStart, env.FogEnd);
        else _lit.SetFog(Vector3.Zero, 0f, 0f);
    }

    // Draws the opaque renderers and gathers the see-through ones, keyed by distance; returns how many were gathered.
    private int DrawOpaque(IReadOnlyList<MeshRenderer> renderers, Camera camera, Vector3 eye, in ViewFrustum frustum)
    {
        int transparent = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh is null || !camera.Draws(r.SceneObject.Layer) || (StaticBatching && _batches.IsBatched(r))) continue;
            if (!InView(r, frustum))
            {
                CulledMeshes++;
                continue;
            }

            if ((r.Material ?? MaterialLook.Default).IsTransparent)
            {
                if (transparent == _transparent.Length)
                {
                    Array.Resize(ref _transparent, transparent * 2);
                    Array.Resize(ref _transparentOrder, transparent * 2);
                }

                // Negative distance sorts far first.
                _transparentOrder[transparent] = -Vector3.DistanceSquared(GlFrame.Point(r.Transform.Position), eye);
                _transparent[transparent++] = r;
                continue;
            }

            if (DynamicBatching && DynamicBatches.Takes(r)) _moving.Gather(r);
            else DrawRenderer(r);
        }

        if (DynamicBatching) _moving.Flush(this);
        if (StaticBatching) DrawBatches(camera, frustum);
        return transparent;
    }

    private void UpdateBatches(IReadOnlyList<MeshRenderer> renderers)
    {
        if (!StaticBatching) return;
        _batches.Update(renderers);
        var released = _batches.Released;
        for (int i = 0; i < released.Count; i++) Meshes.Release(released[i]);
    }

    private void DrawBatches(Camera camera, in ViewFrustum frustum)
    {
        var batches = _batches.Drawn;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var mesh = batch.Mesh!;
            if (!camera.Draws(batch.Layer)) continue;
            var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            if (!frustum.MayContain(GlFrame.Point(centre), (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f))
            {
                CulledMeshes += batch.Members.Count;
                continue;
            }

            DrawMesh(mesh, batch.Material, Matrix4x4.Identity);
            DrawnMeshes += batch.Members.Count - 1;
        }
    }

    /// <summary>Whether the sphere around the renderer's mesh, as placed now, reaches into the view.</summary>
    private static bool InView(MeshRenderer renderer, in ViewFrustum frustum)
    {
        var mesh = renderer.Mesh!;
        var world = renderer.Transform.LocalToWorld;
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
        return frustum.MayContain(GlFrame.Point(center), radius);
    }

    private void DrawTransparent(int count)
    {
        if (count == 0) return;
        Array.Sort(_transparentOrder, _transparent, 0, count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++) DrawRenderer(_transparent[i]);
        Rlgl.EnableDepthMask();
        Array.Clear(_transparent, 0, count);
    }

    private void DrawRenderer(MeshRenderer renderer) =>
        DrawMesh(renderer.Mesh!, renderer.Material ?? MaterialLook.Default, renderer.Transform.LocalToWorld);

    void DynamicBatches.IDrawTarget.Draw(MeshRenderer renderer) => DrawRenderer(renderer);

    void DynamicBatches.IDrawTarget.Draw(RaylibMesh merged, EngineMaterial material, int members)
    {
        DrawUploaded(merged, material, Matrix4x4.Identity);
        DrawnMeshes += members - 1;
    }

    private void DrawMesh(EngineMesh mesh, EngineMaterial material, in Matrix4x4 placement) =>
        DrawUploaded(Meshes.Get(mesh), material, GlFrame.ForRaylib(GlFrame.Transform(placement)));

    // The placement is in the OpenGL frame, in the library's column-vector layout.
    private void DrawUploaded(RaylibMesh mesh, EngineMaterial material, in Matrix4x4 model)
    {
        _lit.SetSurface(Rgb(material.Emission), material.Unlit, material.TextureTiling, material.TextureOffset);

        ref var albedo = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Texture = material.Texture is { } texture ? Textures.Get(texture) : GpuTextureCache.White;
        albedo.Color = ToRaylib(material.Color);
        Raylib.DrawMesh(mesh, _material, model);
        DrawnMeshes++;
        DrawCalls++;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
}
