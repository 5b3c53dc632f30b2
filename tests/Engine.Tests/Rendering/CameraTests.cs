/*
 * Checks the camera's conversions between world, screen and viewport, and how the main camera is
 * chosen. Screen points count pixels from the bottom left and carry the depth along the view
 * direction as Z; viewport points run from 0 to 1. Most cases use a vertical field of view of 90°,
 * where half the view height equals the depth, so the expected values can be worked out by hand.
 */
using System.Numerics;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Adds a new object on each call, so a test can hold several cameras. Angles are in degrees.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, float fov = 90f)
    {
        var camera = new SceneObject(world, "Eye").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    /// <summary>
    /// The screen is 1280 × 720. At depth 10 the view reaches 10 units up and down, so y = -5 is
    /// half way to the bottom edge: 360 - 180 = 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)] // straight ahead: screen centre
    [InlineData(0f, 10f, 10f, 640f, 720f, 10f)] // 45° up with a 90° view: top edge (y up)
    [InlineData(0f, -5f, 10f, 640f, 180f, 10f)]
    [InlineData(17.7778f, 0f, 10f, 1280f, 360f, 10f)] // the right edge sits at tan 45° × aspect 16:9
    [InlineData(0f, 0f, -10f, 640f, 360f, -10f)] // behind the eye: negative depth
    public void World_points_land_on_the_screen_with_y_up_from_the_bottom_left(float x, float y, float z, float sx, float sy, float depth)
    {
        var world = TestWorld.Create();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, screen.X, 1);
        Assert.Equal(sy, screen.Y, 1);
        Assert.Equal(depth, screen.Z, 4);
    }

    [Fact]
    public void Screen_points_map_back_to_world_points_and_rays_pass_through_them()
    {
        var world = TestWorld.Create();
        var rig = new SceneObject(world, "Player");
        rig.Transform.Position = new Vector3(3, 1.7f, -4);
        rig.Transform.EulerAngles = new Vector3(0, 120, 0);
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero, fov: 60f);
        // The camera keeps its local placement, zero here, and so jumps to the rig's position and
        // turn instead of staying at the world origin.
        camera.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
        camera.Transform.LocalEulerAngles = new Vector3(-3, 2, 1); // a shake on the camera's local rotation
        var random = new RandomSource(5);
        for (int i = 0; i < 50; i++)
        {
            // Picked in the camera's own space, so the depth is positive at whatever angle the rig
            // stands. Near points can lie outside the view, and the mapping must hold there too.
            var point = camera.Transform.TransformPoint(new Vector3(random.Range(-8f, 8f), random.Range(-5f, 5f), random.Range(1f, 60f)));
            var screen = camera.WorldToScreenPoint(point);
            Assert.True(Vector3.Distance(point, camera.ScreenToWorldPoint(screen)) < 1e-3f);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The distance along the ray to the spot nearest the point; this needs a direction of
            // unit length. If the ray passes through the point, GetPoint returns the point itself.
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f);
            // Rays start on the near plane, not at the eye.
            Assert.Equal(camera.Near, Vector3.Dot(ray.Origin - camera.Position, camera.Forward), 4);
        }
    }

    [Fact]
    public void Aspect_and_pixel_size_follow_the_screen_size_the_window_sets()
    {
        var world = TestWorld.Create();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        world.Rendering.SetScreenSize(800, 800);
        Assert.Equal(1f, camera.Aspect);
        // On a square screen the view is as wide as it is high, so x = 10 at depth 10 lies on the
        // right edge, 800.
        Assert.Equal(new Vector3(800, 400, 10), camera.WorldToScreenPoint(new Vector3(10, 0, 10)), new ToleranceComparer(1e-3f));
        // Viewport 0.75 is half way from the centre to the edge: 0.5 × depth 2 × tan 45° = 1.
        Assert.Equal(new Vector3(1f, 1f, 2f), camera.ViewportToWorldPoint(new Vector3(0.75f, 0.75f, 2f)), new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void The_main_camera_is_the_active_one_tagged_main_camera_with_the_lowest_depth()
    {
        var world = TestWorld.Create();
        var untagged = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        Assert.Null(world.Rendering.MainCamera);
        var far = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        far.SceneObject.Tag = Camera.MainCameraTag;
        far.Depth = 5;
        // Created last and left at the default depth, which is below 5, so it must win by depth
        // and not by being first.
        var near = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        near.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(near, world.Rendering.MainCamera);
        near.SceneObject.SetActive(false);
        Assert.Same(far, world.Rendering.MainCamera);
        // The list leaves out the deactivated camera but keeps the untagged one.
        Assert.Equal([untagged, far], world.Rendering.Cameras);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which no hash of
        /// their values could ensure; a constant does.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
