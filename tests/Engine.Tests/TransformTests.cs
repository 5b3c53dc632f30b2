/*
 * Pins down the rotation conventions and the parent-child arithmetic of transforms. Angles are in
 * degrees, forward is +Z, right is +X and up is +Y. The rotation tests turn unit vectors and
 * compare where they land, while the placement tests build small hierarchies and work out world
 * positions by hand. Vectors go through a distance check, because rotations leave small float
 * errors.
 */
using System.Numerics;
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A positive X angle tips forward down to -Y and a positive Y angle turns it right to +X; a Z
    /// angle spins around forward and leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void Euler_angles_turn_forward_in_the_left_handed_frame(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z)));
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Roll 90 turns right (+X) into up; pitch 90 then tips up to forward; yaw 90 then turns forward to right.
        // Any other order sends +X elsewhere.
        var q = Rotations.Euler(90f, 90f, 90f);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        // A quaternion product applies its rightmost factor first, so this one turns about Z, then
        // X, then Y.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.True(Rotations.Angle(q, manual) < 0.01f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(30f, 270f, 15f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        // Comparing rotations accepts any triple that describes the same turn; the three checks
        // after it also demand the same numbers, such as 350 and not -10.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(back)) < 0.01f, $"{back}");
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void World_placement_composes_through_parents_and_survives_reparenting()
    {
        var world = TestWorld.Create();
        var parent = new SceneObject(world, "P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject(world, "C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is doubled by the scale to (0, 0, 2), turned by the yaw to (2, 0,
        // 0), then moved by 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        // Detaching keeps the world placement, so the parent's scale of 2 and its yaw must move
        // into the child's own local values.
        child.Transform.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void Look_at_rotate_and_slerp_helpers()
    {
        var world = TestWorld.Create();
        var t = new SceneObject(world).Transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
        t.LookAt(new Vector3(3, 0, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);

        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 45, 0));
        // The second turn adds to the first, 45 + 45 = 90 degrees, which brings forward to +X.
        t.Rotate(new Vector3(0, 45, 0));
        Near(Vector3.UnitX, t.Forward);

        Near(Vector3.Normalize(new Vector3(1, 0, 1)), MathUtil.Slerp(Vector3.UnitZ, Vector3.UnitX, 0.5f));
        Assert.Equal(90f, MathUtil.Angle(Vector3.UnitZ, Vector3.UnitX), 3);
        // The short way from 10 to 350 goes back through 0, so the answer is -20 and not 340.
        Assert.Equal(-20f, MathUtil.DeltaAngle(10f, 350f), 3);
        // The target is 90 degrees away and the limit is 45, so the turn stops halfway.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, Rotations.RotateTowards(Quaternion.Identity, Rotations.Euler(0, 90, 0), 45f)), 2);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var world = TestWorld.Create();
        var a = new SceneObject(world, "A");
        var b = new SceneObject(world, "B", a.Transform);
        // B already hangs under A, so accepting this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
