namespace KestrelOps.Engine.Rendering;

/// <summary>
/// The render model the window draws: the active renderers, cameras, lights, particle emitters, lines and billboards,
/// the scene environment and the screen size. Steps particles and line lifetimes on game time in the simulation
/// phase, after animation, so effects on animated parts start from this frame's pose.
/// </summary>
public sealed class RenderWorld : IWorldService, IFrameSystem
{
    /// <summary>Order in the simulation phase: after animation.</summary>
    public const int SystemOrder = 200;

    private readonly ComponentRegistry<MeshRenderer> _renderers = new(keepOrder: false);
    private readonly ComponentRegistry<Camera> _cameras = new(keepOrder: true);
    private readonly ComponentRegistry<DirectionalLight> _lights = new(keepOrder: true);
    private readonly ComponentRegistry<ParticleEmitter> _emitters = new(keepOrder: false);
    private readonly ComponentRegistry<LineRenderer> _lines = new(keepOrder: false);
    private readonly ComponentRegistry<Billboard> _billboards = new(keepOrder: false);
    private readonly List<Texture> _frameCaptures = new();

    /// <summary>Window width in pixels (the window sets it; headless it stays 1280).</summary>
    public int ScreenWidth { get; private set; } = 1280;

    /// <summary>Window height in pixels (the window sets it; headless it stays 720).</summary>
    public int ScreenHeight { get; private set; } = 720;

    public SceneEnvironment Environment { get; } = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => _renderers.Items;

    /// <summary>Active cameras in activation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    public IReadOnlyList<DirectionalLight> Lights => _lights.Items;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => _emitters.Items;

    public IReadOnlyList<LineRenderer> Lines => _lines.Items;

    public IReadOnlyList<Billboard> Billboards => _billboards.Items;

    /// <summary>The active camera tagged "MainCamera" with the lowest depth (the first activated among equals); null if none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            // Indexed: the game asks every frame, and a foreach over the list interface would allocate.
            var cameras = _cameras.Items;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.CompareTag(Camera.MainCameraTag) && (best is null || c.Depth < best.Depth)) best = c;
            }

            return best;
        }
    }

    /// <summary>The first active directional light, or null.</summary>
    public DirectionalLight? Sun => _lights.Items.Count > 0 ? _lights.Items[0] : null;

    /// <summary>Textures waiting for a copy of the next frame the window draws, in the order they were asked for.</summary>
    public IReadOnlyList<Texture> PendingFrameCaptures => _frameCaptures;

    /// <summary>
    /// Asks the window to copy the next 3D frame it draws (the scene without the interface) into
    /// <paramref name="target"/>, resized to the frame; the texture's version moves on when it is done. Asking twice
    /// before it is served asks once. Headless nothing is drawn, so the request stays pending.
    /// </summary>
    public void RequestFrameCapture(Texture target)
    {
        if (!_frameCaptures.Contains(target)) _frameCaptures.Add(target);
    }

    /// <summary>Withdraws a capture not yet served; false when none was pending.</summary>
    public bool CancelFrameCapture(Texture target) => _frameCaptures.Remove(target);

    /// <summary>
    /// Called by the window once it has drawn the 3D frame: copies the frame (<paramref name="rgba"/>, rows bottom
    /// first) into every pending target and clears the requests.
    /// </summary>
    public void CompleteFrameCaptures(int width, int height, ReadOnlySpan<byte> rgba)
    {
        for (int i = 0; i < _frameCaptures.Count; i++) _frameCaptures[i].Replace(width, height, rgba);
        _frameCaptures.Clear();
    }

    /// <summary>Called by the window when its size changes; also sets the camera aspect.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    void IWorldService.Attach(World world) => world.AddSystem(FramePhase.Simulation, this, SystemOrder);

    void IFrameSystem.RunFrame(World world)
    {
        float dt = world.Time.DeltaTime;
        if (dt <= 0f) return;
        // Backwards: a finishing effect may switch itself off, which takes it out of the list being walked.
        var emitters = _emitters.Items;
        for (int i = emitters.Count - 1; i >= 0; i--)
        {
            if (i < emitters.Count) emitters[i].Simulate(dt);
        }

        var lines = _lines.Items;
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            if (i < lines.Count) lines[i].Simulate(dt);
        }
    }

    internal void Register(MeshRenderer c) => _renderers.Add(c);

    internal void Unregister(MeshRenderer c) => _renderers.Remove(c);

    internal void Register(Camera c) => _cameras.Add(c);

    internal void Unregister(Camera c) => _cameras.Remove(c);

    internal void Register(DirectionalLight c) => _lights.Add(c);

    internal void Unregister(DirectionalLight c) => _lights.Remove(c);

    internal void Register(ParticleEmitter c) => _emitters.Add(c);

    internal void Unregister(ParticleEmitter c) => _emitters.Remove(c);

    internal void Register(LineRenderer c) => _lines.Add(c);

    internal void Unregister(LineRenderer c) => _lines.Remove(c);

    internal void Register(Billboard c) => _billboards.Add(c);

    internal void Unregister(Billboard c) => _billboards.Remove(c);
}
