/*
 * Checks the conversion from the engine's left-handed frame, where the camera looks along +Z, to
 * OpenGL's right-handed one. Project takes an engine point through GlFrame.Point, the view and the
 * perspective to a pixel in a 1280×720 picture, and the camera tests judge where it lands. The
 * remaining tests cover converted placements, triangle winding and the matrix layout handed to
 * Raylib. Vectors are rows here, so in a product the view stands before the projection.
 */
using System.Numerics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Desktop.Tests.Rendering;

public class GlFrameTests
{
    private const int Width = 1280, Height = 720;

    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(5f, 0f, 1, 0)]
    [InlineData(-5f, 0f, -1, 0)]
    [InlineData(0f, 5f, 0, -1)]
    [InlineData(3f, -4f, 1, 1)]
    public void A_camera_looking_along_plus_z_sees_right_as_right_and_up_as_up(float x, float y, int side, int pixelRow)
    {
        // side: -1 left of the centre, 1 right; pixelRow: -1 above the centre (smaller pixel y), 1 below.
        var screen = Project(new Vector3(x, y, 10f), Matrix4x4.Identity, out float depth);
        // Rounding to whole pixels first lets a centred point with a little float error count as
        // 0.
        Assert.Equal(side, Math.Sign(MathF.Round(screen.X - Width / 2f)));
        Assert.Equal(pixelRow, Math.Sign(MathF.Round(screen.Y - Height / 2f)));
        Assert.InRange(depth, -1f, 1f);
    }

    [Fact]
    public void A_turned_and_moved_camera_keeps_its_own_right_and_forward()
    {
        // Turned 90° about Y, the camera looks along +X and its right is −Z.
        var world = TestWorld();
        var cam = new SceneObject(world, "Camera").Transform;
        cam.Position = new Vector3(2, 1, 3);
        cam.EulerAngles = new Vector3(0, 90, 0);
        // This point lies 10 units along +X from the camera, straight ahead, so it lands in the
        // centre (640, 360). The next one is 3 units further towards -Z.
        var ahead = Project(new Vector3(12, 1, 3), cam.LocalToWorld, out _);
        var toItsRight = Project(new Vector3(12, 1, 0), cam.LocalToWorld, out _);
        Assert.Equal(new Vector2(640, 360), ahead, new Vector2Comparer(1f));
        Assert.True(toItsRight.X > 700, $"right of the turned camera: {toItsRight}");

        // Pitched 30° down (positive X), it looks at a point below and ahead of it.
        cam.EulerAngles = new Vector3(30, 0, 0);
        // At 10 units ahead, a 30° pitch drops the line of sight by 10 × tan 30°, about 5.77, so
        // this point lies on that line and must land in the centre.
        var ground = Project(new Vector3(2, 1 - 10 * MathF.Tan(MathF.PI / 6), 13), cam.LocalToWorld, out _);
        Assert.Equal(new Vector2(640, 360), ground, new Vector2Comparer(1f));
    }

    [Fact]
    public void A_point_behind_the_camera_is_not_in_front_of_it()
    {
        // The transform is written out here because Project asserts that W is positive, which is
        // just what must fail for this point.
        var clip = Vector4.Transform(new Vector4(GlFrame.Point(new Vector3(0, 0, -5)), 1), View(Matrix4x4.Identity) * Projection());
        Assert.True(clip.W < 0);
    }

    [Fact]
    public void Converting_a_placement_commutes_with_placing_a_point()
    {
        var world = TestWorld();
        var parent = new SceneObject(world, "Parent").Transform;
        parent.Position = new Vector3(3, -2, 7);
        parent.EulerAngles = new Vector3(20, 135, -40);
        parent.LocalScale = new Vector3(2, 1, 0.5f);
        var child = new SceneObject(world, "Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalEulerAngles = new Vector3(-10, 30, 60);

        // The child is rotated under a rotated, unevenly scaled parent, so this matrix includes
        // shear and not only rotation, scale and translation.
        var m = child.LocalToWorld;
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(0.3f, -0.7f, 1.9f) })
        {
            // Placing in the engine's frame and then converting must equal converting first and
            // then placing with the converted matrix. If the two differed, meshes would drift from
            // the points computed by the engine.
            var thenConverted = GlFrame.Point(Vector3.Transform(p, m));
            var convertedThen = Vector3.Transform(GlFrame.Point(p), GlFrame.Transform(m));
            Assert.Equal(thenConverted, convertedThen, new Vector3Comparer(1e-4f));
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Box)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Plane)]
    [InlineData(PrimitiveKind.Quad)]
    public void Converted_triangles_turn_counter_clockwise_seen_from_outside(PrimitiveKind kind)
    {
        // In OpenGL's right-handed frame a front face has cross(b − a, c − a) along its outward normal.
        var mesh = Mesh.Primitive(kind);
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            // Changing handedness reverses the way a triangle turns, so the corners are read
            // through CornerIndex and not straight from the index list.
            var a = GlFrame.Point(mesh.Positions[GlFrame.CornerIndex(indices, t)]);
            var b = GlFrame.Point(mesh.Positions[GlFrame.CornerIndex(indices, t + 1)]);
            var c = GlFrame.Point(mesh.Positions[GlFrame.CornerIndex(indices, t + 2)]);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable facing, so its dot product would be
            // only rounding noise.
            if (face.LengthSquared() < 1e-12f) continue; // a pole's sliver
            // A sum does not depend on corner order, so the plain indices do here. Only the sign
            // of the dot product matters, so the sum is not normalized.
            var outward = GlFrame.Point(mesh.Normals[indices[t]] + mesh.Normals[indices[t + 1]] + mesh.Normals[indices[t + 2]]);
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{kind} triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void The_window_library_gets_the_column_vector_form()
    {
        var m = GlFrame.ForRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        // System.Numerics keeps translation in M41, M42 and M43; the column-vector form has it in
        // M14, M24 and M34.
        Assert.Equal((1f, 2f, 3f), (m.M14, m.M24, m.M34));
    }

    /// <summary>
    /// Returns the pixel for an engine point and its normalized depth. The point must be in front
    /// of the camera: W is checked before the division, since a negative W would mirror the point
    /// into the picture. Normalized x and y run from -1 to 1, and y is flipped because pixel rows
    /// count downward, so y = 1 gives row 0.
    /// </summary>
    private static Vector2 Project(Vector3 enginePoint, Matrix4x4 cameraToWorld, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(GlFrame.Point(enginePoint), 1), View(cameraToWorld) * Projection());
        Assert.True(clip.W > 0, "in front of the camera");
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        depth = ndc.Z;
        return new Vector2((ndc.X + 1) * 0.5f * Width, (1 - ndc.Y) * 0.5f * Height);
    }

    private static Matrix4x4 View(Matrix4x4 cameraToWorld)
    {
        Assert.True(GlFrame.TryView(cameraToWorld, out var view));
        return view;
    }

    private static Matrix4x4 Projection() => GlFrame.Perspective(60f, Width / (float)Height, 0.1f, 500f);

    private static World TestWorld() => new(new WorldOptions { RethrowHookExceptions = true });

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal and so must share a hash code; a
        /// constant is a simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
