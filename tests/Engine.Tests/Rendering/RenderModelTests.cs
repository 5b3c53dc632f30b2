/*
 * Checks the state a world offers for rendering: lists of active components, shared and instanced
 * materials, tracer fading, billboard corners, fog and sky colours. Component tests attach
 * renderers to objects in a new test world, change activity or settings, and read the result from
 * world.Rendering or from the component itself. Fog and sky tests need no world, since
 * SceneEnvironment works from its own settings. Nothing is drawn, so each expectation is a value
 * or a reference.
 */
using System.Numerics;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests.Rendering;

public class RenderModelTests
{
    [Fact]
    public void The_model_lists_exactly_the_active_enabled_components()
    {
        var world = TestWorld.Create();
        var crate = new SceneObject(world, "Crate").AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, new Material());
        var barrel = new SceneObject(world, "Barrel").AddComponent<MeshRenderer>();
        var flash = new SceneObject(world, "Flash").AddComponent<Billboard>();
        var sun = new SceneObject(world, "Sun").AddComponent<DirectionalLight>();
        Assert.Equal(2, world.Rendering.MeshRenderers.Count);
        // Three ways out of the lists are tried: deactivating the object, disabling the component
        // and removing the object. No step runs before the lists are read, so they must already be
        // up to date. The crate's return at the end shows that deactivation can be undone.
        crate.SceneObject.SetActive(false);
        barrel.Enabled = false;
        world.RemoveNow(flash.SceneObject);
        Assert.Empty(world.Rendering.MeshRenderers);
        Assert.Empty(world.Rendering.Billboards);
        Assert.Same(sun, world.Rendering.Sun);
        crate.SceneObject.SetActive(true);
        Assert.Same(crate, Assert.Single(world.Rendering.MeshRenderers));
    }

    [Fact]
    public void An_instanced_material_changes_one_renderer_and_clones_share_the_template_material()
    {
        var world = TestWorld.Create();
        var grey = Textures.Solid(2, 2, Color.Gray);
        var shared = new Material("Body") { Texture = grey };
        var template = world.CreateTemplate("Soldier");
        template.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Capsule, shared);
        var a = world.Clone(template).GetComponent<MeshRenderer>()!;
        var b = world.Clone(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, b.Material);

        // The first call gives this renderer a material of its own, which is why the green texture
        // does not reach b. The second call must return that same object; a further copy would
        // leave edits made through own on a material the renderer no longer uses.
        var own = a.InstanceMaterial();
        own.Texture = Textures.Solid(2, 2, Color.Green);
        Assert.Same(own, a.InstanceMaterial());
        Assert.NotSame(shared, a.Material);
        Assert.Same(grey, b.Material!.Texture);
    }

    [Fact]
    public void A_tracer_fades_over_its_lifetime_stops_showing_and_restarts_on_activation()
    {
        var world = TestWorld.Create();
        var line = new SceneObject(world, "Tracer").AddComponent<LineRenderer>();
        line.SetPoints(Vector3.Zero, new Vector3(0, 0, 50));
        line.Lifetime = 0.1f;
        line.WhenFinished = FinishAction.Deactivate;
        // Three steps are 0.05 s, half of the 0.1 s lifetime, hence opacity 0.5. The steps at
        // scale zero add no age, and three more at normal scale use up the rest.
        world.Steps(3);
        Assert.Equal(0.5f, line.Opacity, 2);
        Assert.True(line.IsShowing);
        world.Time.TimeScale = 0f;
        world.Steps(30);
        Assert.Equal(0.5f, line.Opacity, 2);
        world.Time.TimeScale = 1f;
        world.Steps(3);
        Assert.False(line.IsShowing);
        Assert.False(line.SceneObject.ActiveSelf);

        // Activation alone starts the fade again: opacity is back at 1 before any step and without
        // setting the points a second time.
        line.SceneObject.SetActive(true);
        Assert.True(line.IsShowing);
        Assert.Equal(1f, line.Opacity);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 30f)]
    public void Billboard_corners_face_the_camera_and_wind_clockwise_toward_it(bool upright, float roll)
    {
        var world = TestWorld.Create();
        var camera = new SceneObject(world, "Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -10);
        camera.Transform.LookAt(Vector3.Zero);
        var marker = new SceneObject(world, "Marker").AddComponent<Billboard>();
        marker.Size = new Vector2(2, 1);
        marker.KeepUpright = upright;
        marker.Roll = roll;
        // The caller supplies room for four corners, which run around the outline: c[0] to c[1] is
        // a side of height 1, c[1] to c[2] an edge of width 2, and c[3] lies across from c[0].
        Span<Vector3> c = stackalloc Vector3[4];
        marker.GetCorners(camera, c);

        // The sign of this cross product depends on the corner order, so reversing the order would
        // make the billboard face away from the camera.
        var face = Vector3.Cross(c[1] - c[0], c[2] - c[0]);
        Assert.True(Vector3.Dot(face, camera.Position - marker.Transform.Position) > 0f);
        Assert.Equal(2f, Vector3.Distance(c[1], c[2]), 4);
        Assert.Equal(1f, Vector3.Distance(c[0], c[1]), 4);
        if (upright) Assert.Equal(c[0].X, c[1].X, 4); // the sides stay vertical
        var screenLeft = camera.WorldToScreenPoint(c[0]);
        var screenRight = camera.WorldToScreenPoint(c[3]);
        if (roll == 0f) Assert.True(screenRight.X > screenLeft.X);
    }

    /// <summary>
    /// Between 30 and 150 the amount is (distance - 30) / 120, so 90 gives 60 / 120 = 0.5. Distance
    /// 10 is held at 0 and 500 at 1. The first case lies inside the range, where fog would be about
    /// 0.58, and shows that the disabled flag wins.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 0f)]
    [InlineData(true, 10f, 0f)]
    [InlineData(true, 90f, 0.5f)]
    [InlineData(true, 500f, 1f)]
    public void Fog_covers_surfaces_linearly_between_its_start_and_end(bool enabled, float distance, float expected)
    {
        var environment = new SceneEnvironment { FogEnabled = enabled, FogStart = 30f, FogEnd = 150f };
        Assert.Equal(expected, environment.FogAmount(distance), 4);
    }

    [Fact]
    public void The_sky_blends_from_horizon_to_zenith_and_to_the_ground_below()
    {
        var environment = new SceneEnvironment();
        Assert.Equal(environment.SkyTopColor, environment.SkyColor(Vector3.UnitY));
        Assert.Equal(environment.SkyHorizonColor, environment.SkyColor(Vector3.UnitZ));
        // Straight down, only the green channel is compared, to five decimals, whereas the zenith
        // and horizon colours must match exactly.
        Assert.Equal(environment.GroundColor.G, environment.SkyColor(-Vector3.UnitY).G, 5);
    }
}
