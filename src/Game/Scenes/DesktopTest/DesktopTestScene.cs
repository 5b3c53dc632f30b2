/*
 * Fills a world from code: `Build` adds the 3D objects first and then the canvas, and what happens
 * afterwards is left to the components attached here. `Shape` places the meshes and `Element` the
 * rectangles under the canvas, so the two long methods read mainly as tables of positions, sizes
 * and colours. The only state the class holds is the badge and button layout, which
 * `BuildInterface` turns into anchored offsets. Later changes come from `DesktopTestView`, which
 * turns the camera, and `ColorToggle`, which recolours the button.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using Image = KestrelOps.Engine.UI.Image;

namespace KestrelOps.Game.Scenes.DesktopTest;

/// <summary>
/// The window's test bench: lit, textured primitives on a fogged ground under the sky, a particle plume, a tracer, a
/// billboard, and an interface with a badge in the top-left corner, texts, a bar, a radial ring, a half-transparent
/// group and a button that changes colour when clicked. The smoke test reads its screenshots by these places.
/// </summary>
public static class DesktopTestScene
{
    /// <summary>The badge's colour, anchored in the top-left corner.</summary>
    public static readonly Color BadgeColor = new(0.9f, 0.2f, 0.6f);

    /// <summary>The badge: offset from the top-left corner and size, in reference units (1920 × 1080).</summary>
    public static readonly Vector2 BadgeOffset = new(24f, 24f), BadgeSize = new(240f, 120f);

    /// <summary>The button: offset from the bottom-right corner and size, in reference units.</summary>
    public static readonly Vector2 ButtonOffset = new(40f, 40f), ButtonSize = new(360f, 160f);

    /// <summary>Called by the scene manager when the scene loads.</summary>
    public static void Build(World world)
    {
        BuildWorld(world);
        // The level is read once, while the scene builds; changing the launch request later leaves
        // the info line as it was.
        BuildInterface(world, world.Launch.Level);
    }

    private static void BuildWorld(World world)
    {
        var env = world.Rendering.Environment;
        env.FogEnabled = true;
        // The shapes stay clear of the fog: the outermost posts are about 23.8 from the camera,
        // short of this 25.
        env.FogStart = 25f;
        env.FogEnd = 90f;
        // Matching the horizon lets distant ground melt into the sky instead of ending in a
        // visible edge.
        env.FogColor = env.SkyHorizonColor;

        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.6f, -4f);
        camera.Transform.EulerAngles = new Vector3(8f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<DesktopTestView>();
        camera.AddComponent<AudioListener>();

        var sun = new SceneObject(world, "Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        // The picture repeats 12 times each way, since a single 128-pixel copy would look blurred
        // when stretched over the whole ground.
        var grass = new Material("Grass")
        {
            Texture = Textures.Noise(128, 128, 7, new Color(0.22f, 0.36f, 0.14f), new Color(0.38f, 0.52f, 0.22f)),
            TextureTiling = new Vector2(12f, 12f),
        };
        Shape(world, "Ground", PrimitiveKind.Plane, grass, Vector3.Zero, Vector3.Zero, new Vector3(10f, 1f, 10f));

        var brick = new Material("Brick") { Texture = Textures.Brick(128, 128, 3, new Color(0.62f, 0.28f, 0.2f), new Color(0.8f, 0.78f, 0.72f)) };
        var metal = new Material("Metal") { Texture = Textures.Metal(128, 128, 5, new Color(0.6f, 0.63f, 0.68f)) };
        var camo = new Material("Camouflage")
        {
            Texture = Textures.Camouflage(128, 128, 9, [new Color(0.3f, 0.35f, 0.2f), new Color(0.45f, 0.42f, 0.3f), new Color(0.15f, 0.18f, 0.12f)]),
        };
        var concrete = new Material("Concrete") { Texture = Textures.Concrete(128, 128, 11, new Color(0.7f, 0.7f, 0.68f)) };
        var checks = new Material("Checks") { Texture = Textures.Checker(64, 64, 4, 4, Color.White, new Color(0.2f, 0.2f, 0.25f)) };
        var glass = new Material("Glass") { Color = new Color(0.4f, 0.8f, 1f, 0.45f) };
        var lamp = new Material("Lamp") { Color = new Color(1f, 0.85f, 0.4f), Emission = new Color(0.6f, 0.45f, 0.1f) };

        Shape(world, "Crate", PrimitiveKind.Box, brick, new Vector3(-2.4f, 0.6f, 3f), new Vector3(0f, 25f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
        Shape(world, "Ball", PrimitiveKind.Sphere, metal, new Vector3(-0.6f, 0.6f, 4f), Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
        Shape(world, "Drum", PrimitiveKind.Cylinder, camo, new Vector3(1.2f, 0.8f, 3.5f), Vector3.Zero, new Vector3(1f, 0.8f, 1f));
        Shape(world, "Pillar", PrimitiveKind.Capsule, concrete, new Vector3(3f, 1f, 5f), Vector3.Zero, Vector3.One);
        Shape(world, "Checks", PrimitiveKind.Box, checks, new Vector3(-4.5f, 1f, 7f), new Vector3(0f, -20f, 0f), new Vector3(2f, 2f, 2f));
        Shape(world, "Glass", PrimitiveKind.Box, glass, new Vector3(0.6f, 0.9f, 6.5f), new Vector3(0f, 40f, 0f), new Vector3(1.4f, 1.8f, 0.3f));
        Shape(world, "Lamp", PrimitiveKind.Sphere, lamp, new Vector3(4.5f, 2.6f, 8f), Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        // `Shape` returns nothing, so the lamp is fetched by name. This must follow the call that
        // creates it, and the two names must match, or there is no object to attach the sound to.
        var hum = world.Find("Lamp")!.AddComponent<AudioSource>();
        hum.Clip = Synth.Mix(Synth.Sine(110f, 1f, 0.3f), Synth.Sine(220f, 1f, 0.1f)).ToClip("Lamp hum");
        hum.Loop = true;
        // Full spatial blend ties the loudness to the distance from the camera's `AudioListener`.
        // The lamp is about 12.9 away, between the two limits below.
        hum.SpatialBlend = 1f;
        hum.MinDistance = 2f;
        hum.MaxDistance = 40f;
        hum.PlayOnActivate = true;
        // X runs -9, -5.4, -1.8, 1.8, 5.4, 9, a row centred on the camera's X of 0.
        for (int i = 0; i < 6; i++)
        {
            Shape(world, $"Post {i}", PrimitiveKind.Box, concrete, new Vector3(-9f + i * 3.6f, 1.5f, 18f), Vector3.Zero, new Vector3(0.6f, 3f, 0.6f));
        }

        var smoke = new SceneObject(world, "Smoke");
        // Shares X and Z with the drum and starts just above it; the -90 about X points the
        // emitter's forward axis straight up.
        smoke.Transform.Position = new Vector3(1.2f, 1.7f, 3.5f);
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var plume = smoke.AddComponent<ParticleEmitter>();
        // With lifetimes of 1.2 to 2 seconds, this rate settles at between 48 and 80 live
        // particles.
        plume.RateOverTime = 40f;
        plume.Lifetime = new FloatRange(1.2f, 2f);
        plume.StartSpeed = new FloatRange(0.8f, 1.6f);
        plume.StartSize = new FloatRange(0.25f, 0.45f);
        plume.ConeAngle = 15f;
        // Alpha reaches 0 at the end of life, so particles fade out rather than vanish at their
        // largest size.
        plume.ColorOverLife = new ColorGradient(new Color(1f, 0.6f, 0.2f, 0.9f), new Color(0.4f, 0.4f, 0.45f, 0f));
        plume.SizeOverLife = new FloatCurve(0.6f, 1.8f);

        var tracer = new SceneObject(world, "Tracer").AddComponent<LineRenderer>();
        tracer.SetPoints(new Vector3(-3f, 1.4f, 0f), new Vector3(4f, 1.1f, 14f));
        tracer.Width = 0.05f;
        tracer.StartColor = new Color(1f, 0.95f, 0.5f);
        tracer.EndColor = new Color(1f, 0.6f, 0.1f, 0.2f);

        var marker = new SceneObject(world, "Marker");
        marker.Transform.Position = new Vector3(-1.8f, 2.4f, 5f);
        var board = marker.AddComponent<Billboard>();
        board.Size = new Vector2(0.6f, 0.6f);
        board.Color = new Color(1f, 0.25f, 0.2f);
        board.Texture = Textures.Checker(16, 16, 2, 2, Color.White, new Color(1f, 1f, 1f, 0.35f));
    }

    private static void BuildInterface(World world, int? level)
    {
        var canvas = new SceneObject(world, "Canvas").AddComponent<Canvas>();
        var root = canvas.SceneObject;

        // The public offset is a positive distance, but anchored Y grows upward, hence the minus.
        // The badge spans 24 to 264 across, leaving 36 units before the title at 300.
        var badge = Element(world, root, "Badge", new Vector2(0f, 1f), new Vector2(BadgeOffset.X, -BadgeOffset.Y), BadgeSize);
        badge.AddComponent<Image>().Color = BadgeColor;

        var title = Element(world, root, "Title", new Vector2(0f, 1f), new Vector2(300f, -28f), new Vector2(1200f, 70f));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "KESTREL OPS  desktop test";
        titleText.FontSize = 56f;

        var info = Element(world, root, "Info", new Vector2(0f, 1f), new Vector2(300f, -104f), new Vector2(1200f, 48f));
        var infoText = info.AddComponent<Text>();
        // A null level drops the prefix; any other value, 0 included, is shown.
        infoText.Value = level is { } n ? $"Level {n}  ·  arrows turn, Tab captures the mouse" : "arrows turn, Tab captures the mouse";
        infoText.FontSize = 30f;
        infoText.Color = new Color(1f, 0.95f, 0.75f);

        var barBack = Element(world, root, "Bar", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(520f, 36f));
        barBack.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        // The same size as its parent, so the unfilled share shows the dark back: 0.7 of 520 is
        // 364 units of green and 156 of back.
        var barFill = Element(world, barBack, "Fill", Vector2.Zero, Vector2.Zero, new Vector2(520f, 36f));
        var fill = barFill.AddComponent<Image>();
        fill.Color = new Color(0.3f, 0.9f, 0.35f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.7f;

        var ring = Element(world, root, "Ring", new Vector2(0f, 0f), new Vector2(40f, 110f), new Vector2(160f, 160f));
        var clock = ring.AddComponent<Image>();
        clock.Picture = RingPicture(128, 0.6f);
        clock.Color = new Color(1f, 0.75f, 0.2f);
        clock.Type = ImageType.Filled;
        clock.FillMethod = FillMethod.Radial360;
        clock.FillOrigin = FillOrigin.Top;
        // 0.65 of a full turn is 234 degrees, starting from the top.
        clock.FillAmount = 0.65f;

        var faded = Element(world, root, "Faded", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(420f, 90f));
        // The group's alpha reaches the label too because the label is a child of `faded`, not of
        // the canvas.
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        faded.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f);
        var fadedLabel = Element(world, faded, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f));
        var fadedText = fadedLabel.AddComponent<Text>();
        fadedText.Value = "half-transparent group";
        fadedText.FontSize = 30f;
        fadedText.Alignment = TextAlignment.MiddleCenter;

        // Inward from the bottom-right corner is left and up, so only X is negated.
        var button = Element(world, root, "Button", new Vector2(1f, 0f), new Vector2(-ButtonOffset.X, ButtonOffset.Y), ButtonSize);
        // No colour is set because `ColorToggle.OnCreated` paints the image with `Off`. That
        // method dereferences both the `Image` and the `Button`, so they are added before it.
        button.AddComponent<Image>();
        var press = button.AddComponent<Button>();
        button.AddComponent<ColorToggle>();
        var clickSound = button.AddComponent<AudioSource>();
        var click = Synth.Sine(880f, 0.15f, 0.8f).ExponentialDecay(0.03f).ToClip("Click");
        // A second listener beside the toggle's own, so one click both recolours and sounds; the
        // clip is made once and reused.
        press.OnClick.AddListener(() => clickSound.PlayOneShot(click));
        var label = Element(world, button, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize);
        var labelText = label.AddComponent<Text>();
        labelText.Value = "PRESS";
        labelText.FontSize = 64f;
        labelText.Alignment = TextAlignment.MiddleCenter;
        // The label covers the whole button, so as a raycast target it would come between the
        // pointer and the button.
        labelText.RaycastTarget = false;
    }

    // A white ring on a clear square, its edges smoothed over about a pixel.
    private static Texture RingPicture(int size, float inner)
    {
        var ring = new Texture(size, size, "Ring");
        // `edge` is one pixel as a fraction of the radius: 1/64 for size 128.
        float half = size / 2f, edge = 1f / half;
        ring.Paint((x, y) =>
        {
            // The 0.5 measures from pixel centres, keeping the ring symmetric. `r` is 1 at the
            // middle of each side and larger in the corners, which come out clear.
            float r = MathF.Sqrt(MathF.Pow(x + 0.5f - half, 2) + MathF.Pow(y + 0.5f - half, 2)) / half;
            // The first factor fades the outer rim, the second the inner one. At size 128, pixel
            // (127, 64) has `r` of about 0.992, giving 0.5 times 1, half opaque. `inner` must be
            // below 1 or nothing shows.
            return Color.White.WithAlpha(Math.Clamp((1f - r) / edge, 0f, 1f) * Math.Clamp((r - inner) / edge, 0f, 1f));
        });
        return ring;
    }

    // An element whose anchor and pivot are the same corner or centre of its parent, placed from there.
    private static SceneObject Element(World world, SceneObject parent, string name, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(world, name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        // Equal anchors make `SizeDelta` the full size, independent of the parent's; the matching
        // pivot makes the offset the gap between like corners. A corner of (0.5, 0.5) with no
        // offset centres the element.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// The position is the shape's centre, not its base: the crate, 1.2 high, sits at Y 0.6 to rest
    /// on the ground at 0.
    /// </summary>
    private static void Shape(World world, string name, PrimitiveKind kind, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var obj = new SceneObject(world, name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>().UsePrimitive(kind, material);
    }
}
