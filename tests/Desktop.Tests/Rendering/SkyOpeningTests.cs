using System.Numerics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Desktop.Tests.Rendering;

public class SkyOpeningTests
{
    private const float Aspect = 16f / 9f;

    private readonly World _world = new(new WorldOptions { Seed = 1 });
    private readonly Camera _camera;
    private readonly SkyOpening _opening = new();
    private readonly List<MeshRenderer> _boxes = new();

    public SkyOpeningTests() => _camera = new SceneObject(_world, "Eye").AddComponent<Camera>();

    // An open yard inside walls; the same under a ceiling; a ground and a ceiling reaching far, with nothing between.
    public enum Room { Yard, Hall, Slabs }

    [Theory]
    // Eye position, pitch (down positive), yaw and roll in degrees.
    [InlineData(Room.Yard, 0, 1.6f, -32, 0, 0, 0)]      // the start of an open yard, looking along it
    [InlineData(Room.Yard, 0, 1.6f, 0, 0, 45, 0)]       // looking into a corner
    [InlineData(Room.Yard, 0, 1.6f, 0, -25, 70, 0)]     // looking up at the sky
    [InlineData(Room.Yard, 0, 1.6f, 0, 50, 0, 0)]       // looking down at the ground
    [InlineData(Room.Yard, 0, 1.6f, 0, 10, 0, 35)]      // rolled, as a falling body's view
    [InlineData(Room.Yard, 0, 1.6f, 41.9f, 15, 0, 0)]   // at the far end, the floor's edge under the near plane
    [InlineData(Room.Yard, 0, 1.6f, 41.9f, 15, 180, 0)] // the same, turned back into the yard
    [InlineData(Room.Yard, 0, 40f, -80, 20, 0, 0)]      // high above, outside the yard, looking down at it
    [InlineData(Room.Hall, 0, 1.6f, -10, 0, 0, 0)]      // a hall under a ceiling
    [InlineData(Room.Hall, 0, 1.6f, -10, -30, 20, 10)]
    [InlineData(Room.Hall, 3, 2.85f, -10, 0, 90, 0)]    // the eye just under the ceiling, near the near plane
    public void Every_row_left_out_of_the_sky_is_covered_by_a_box_face_that_is_drawn(
        Room room, float x, float y, float z, float pitch, float yaw, float roll)
    {
        Build(room);
        var (bottom, top) = Find(new Vector3(x, y, z), Rotations.Euler(pitch, yaw, roll), out var viewProjection);

        for (float row = -1f; row <= 1f; row += 1f / 90f)
        {
            if (row >= bottom && row <= top) continue;
            for (float column = -1f; column <= 1f; column += 1f / 80f)
                Assert.True(Covered(column, row, viewProjection), $"({column:F3}, {row:F3}) shows the sky but was left out; open band {bottom:F3}..{top:F3}");
        }
    }

    [Fact]
    public void The_open_band_starts_where_the_ground_ends_and_stops_where_the_ceiling_ends()
    {
        Build(Room.Slabs);
        var (bottom, top) = Find(new Vector3(0, 1.6f, -10), Rotations.Euler(-5, 20, 0), out var viewProjection);
        float lowest = OpenRow(viewProjection, from: -1f), highest = OpenRow(viewProjection, from: 1f);
        Assert.InRange(highest - lowest, 0.05f, 1f);
        Assert.InRange(bottom, lowest - 0.01f, lowest);
        Assert.InRange(top, highest, highest + 0.01f);

        // Looking down, the ground fills the view and no sky is drawn at all.
        Build(Room.Yard);
        (bottom, top) = Find(new Vector3(0, 1.6f, 0), Rotations.Euler(60, 0, 0), out _);
        Assert.True(bottom >= top, $"band {bottom}..{top} left open over the ground");
    }

    public enum Ground { SeeThrough, Hidden, OnALayerNotDrawn, NotABox, Small, AroundTheEye }

    [Theory]
    [InlineData(Ground.SeeThrough)]
    [InlineData(Ground.Hidden)]
    [InlineData(Ground.OnALayerNotDrawn)]
    [InlineData(Ground.NotABox)]
    [InlineData(Ground.Small)]
    [InlineData(Ground.AroundTheEye)] // seen from inside, its faces turn away and are not drawn
    public void Ground_that_may_not_hide_the_sky_leaves_the_whole_view_open(Ground kind)
    {
        var ground = AddBox(new Vector3(0, -0.1f, 0), new Vector3(kind == Ground.Small ? 1.9f : 44f, 0.2f, kind == Ground.Small ? 1.9f : 84f));
        switch (kind)
        {
            case Ground.SeeThrough: ground.Material = new Material("Glass") { Alpha = 0.5f }; break;
            case Ground.Hidden: ground.Visible = false; break;
            case Ground.OnALayerNotDrawn:
                ground.SceneObject.Layer = 5;
                _camera.CullingMask = ~(1 << 5);
                break;
            case Ground.NotABox: ground.Mesh = Mesh.Primitive(PrimitiveKind.Sphere); break;
            case Ground.AroundTheEye: ground.Transform.LocalScale = new Vector3(44f, 2f, 84f); break;
        }

        // Looking down from just above it, the ground (were it drawn as a box) would fill the view.
        Assert.Equal((-1f, 1f), Find(new Vector3(0, 0.5f, 0), Rotations.Euler(60, 0, 0), out _));
    }

    private void Build(Room room)
    {
        foreach (var box in _boxes) box.SceneObject.SetActive(false);
        _boxes.Clear();
        if (room == Room.Slabs)
        {
            AddBox(new Vector3(0, -0.1f, 0), new Vector3(200, 0.2f, 200));
            AddBox(new Vector3(0, 3.1f, 0), new Vector3(200, 0.2f, 200));
        }
        else
        {
            AddBox(new Vector3(0, -0.1f, 0), new Vector3(44, 0.2f, 84));
            foreach (float side in new[] { -1f, 1f })
            {
                AddBox(new Vector3(0, 1.5f, side * 41), new Vector3(44, 3, 0.4f));
                AddBox(new Vector3(side * 21, 1.5f, 0), new Vector3(0.4f, 3, 84));
            }

            if (room == Room.Hall) AddBox(new Vector3(0, 3.1f, 0), new Vector3(44, 0.2f, 84));
            AddBox(new Vector3(4, 0.6f, -20), new Vector3(1.2f, 1.2f, 1.2f));
        }

        _world.Step(1f / 60f);
    }

    private MeshRenderer AddBox(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(_world, "Box");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, new Material("Concrete"));
        _boxes.Add(renderer);
        return renderer;
    }

    private (float, float) Find(Vector3 position, Quaternion rotation, out Matrix4x4 viewProjection)
    {
        _camera.Transform.SetPositionAndRotation(position, rotation);
        var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Assert.True(GlFrame.TryView(placement, out var view));
        viewProjection = view * GlFrame.Perspective(_camera.FieldOfView, Aspect, _camera.Near, _camera.Far);
        return _opening.Find(_world.Rendering.MeshRenderers, _camera, viewProjection, GlFrame.Point(position));
    }

    // Whether the view's ray through the point meets a drawn box between the near and the far plane.
    private bool Covered(float column, float row, in Matrix4x4 viewProjection)
    {
        Assert.True(Matrix4x4.Invert(viewProjection, out var clipToWorld));
        var far = Vector4.Transform(new Vector4(column, row, 1f, 1f), clipToWorld);
        var eye = _camera.Position;
        var direction = Vector3.Normalize(GlFrame.Point(new Vector3(far.X, far.Y, far.Z) / far.W) - eye);
        var forward = Vector3.Transform(Vector3.UnitZ, _camera.Rotation);
        foreach (var box in _boxes)
        {
            if (!box.Visible || !box.SceneObject.ActiveInHierarchy) continue;
            Assert.True(Matrix4x4.Invert(box.Transform.LocalToWorld, out var worldToBox));
            var origin = Vector3.Transform(eye, worldToBox);
            var along = Vector3.TransformNormal(direction, worldToBox);
            float enter = 0f, leave = float.MaxValue;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = origin[axis], d = along[axis];
                if (MathF.Abs(d) < 1e-9f)
                {
                    if (MathF.Abs(o) > 0.5f) leave = -1f;
                    continue;
                }

                float t0 = (-0.5f - o) / d, t1 = (0.5f - o) / d;
                enter = MathF.Max(enter, MathF.Min(t0, t1));
                leave = MathF.Min(leave, MathF.Max(t0, t1));
            }

            float depth = Vector3.Dot(direction * enter, forward);
            if (enter > 0f && enter <= leave && depth >= _camera.Near && depth <= _camera.Far) return true;
        }

        return false;
    }

    // The row nearest the bottom (from −1) or the top (from 1), over the columns sampled, at which the view's ray meets nothing.
    private float OpenRow(in Matrix4x4 viewProjection, float from)
    {
        float nearest = -from, step = from < 0f ? 1f / 1000f : -1f / 1000f;
        for (float column = -1f; column <= 1f; column += 1f / 80f)
        {
            for (float row = from; from < 0f ? row < nearest : row > nearest; row += step)
            {
                if (Covered(column, row, viewProjection)) continue;
                nearest = row;
                break;
            }
        }

        return nearest;
    }
}
