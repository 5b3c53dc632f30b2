using System.Numerics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// The band of a view, full width, in which the sky may show. Below it every pixel lies on a large opaque box face
/// turned to the eye (the ground, a roof underfoot), above it on one overhead (a ceiling); the sky pass leaves those
/// rows out, since a software rasteriser pays for every pixel a pass touches, whether the depth test then keeps it or
/// not. Only what is drawn counts, so the band is never too narrow: it may only be wider than what shows.
/// </summary>
public sealed class SkyOpening
{
    /// <summary>Boxes with a smaller largest face are not looked at: they cannot span a view from far enough away to matter.</summary>
    public const float MinFaceArea = 4f;

    // A box's corners, and its faces as corner numbers in order round each face; corner bit 0 is +X, 1 is +Y, 2 is +Z.
    private static readonly Vector3[] Corners = Enumerable.Range(0, 8)
        .Select(i => new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f)).ToArray();

    private static readonly int[][] Faces = [[1, 3, 7, 5], [0, 4, 6, 2], [2, 6, 7, 3], [0, 1, 5, 4], [4, 5, 7, 6], [0, 2, 3, 1]];

    private readonly Vector3[] _world = new Vector3[8];
    private readonly Vector4[] _clip = new Vector4[8];
    private Vector2[] _spans = new Vector2[16];
    private int _spanCount;

    /// <summary>
    /// Finds the open band of the view given by <paramref name="viewProjection"/> (row vectors, OpenGL clip space) from
    /// <paramref name="eye"/> (OpenGL frame), among the renderers <paramref name="camera"/> draws. Returns its bottom and
    /// top in clip space (−1 is the bottom of the view, 1 the top); Bottom ≥ Top when no sky can show.
    /// </summary>
    public (float Bottom, float Top) Find(IReadOnlyList<MeshRenderer> renderers, Camera camera, in Matrix4x4 viewProjection, Vector3 eye)
    {
        _spanCount = 0;
        var frustum = new ViewFrustum(viewProjection);
        var box = Mesh.Primitive(PrimitiveKind.Box);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !ReferenceEquals(r.Mesh, box) || !camera.Draws(r.SceneObject.Layer)) continue;
            if ((r.Material ?? MaterialLook.Default).IsTransparent) continue;
            AddFaces(r.Transform.LocalToWorld, viewProjection, eye, frustum);
        }

        return (Reach(-1f, up: true), Reach(1f, up: false));
    }

    // Keeps, for each face of the box that turns to the eye, the rows it covers across the whole view. A face that
    // reaches both sides of the view crosses the planes through the eye and the view's left and right edges, so a box
    // whose bounding sphere misses one of them (most, in a level) is passed over before its corners are placed.
    private void AddFaces(in Matrix4x4 placement, in Matrix4x4 viewProjection, Vector3 eye, in ViewFrustum frustum)
    {
        var x = new Vector3(placement.M11, placement.M12, placement.M13);
        var y = new Vector3(placement.M21, placement.M22, placement.M23);
        var z = new Vector3(placement.M31, placement.M32, placement.M33);
        float radius = 0.5f * (x.Length() + y.Length() + z.Length());
        if (!frustum.MayReachBothSides(GlFrame.Point(placement.Translation), radius)) return;
        float xy = Vector3.Cross(x, y).Length(), yz = Vector3.Cross(y, z).Length(), zx = Vector3.Cross(z, x).Length();
        if (MathF.Max(xy, MathF.Max(yz, zx)) < MinFaceArea) return;

        for (int c = 0; c < 8; c++)
        {
            _world[c] = GlFrame.Point(Vector3.Transform(Corners[c], placement));
            _clip[c] = Vector4.Transform(new Vector4(_world[c], 1f), viewProjection);
        }

        var middle = (_world[0] + _world[7]) * 0.5f;
        foreach (var face in Faces)
        {
            var a = _world[face[0]];
            var normal = Vector3.Cross(_world[face[1]] - a, _world[face[3]] - a);
            var faceCentre = (a + _world[face[2]]) * 0.5f;
            if (Vector3.Dot(normal, faceCentre - middle) < 0f) normal = -normal;
            if (Vector3.Dot(normal, eye - faceCentre) <= 0f) continue;
            if (FaceSpan(face) is { } span) AddSpan(span);
        }
    }

    // The rows, lowest and highest, where the face covers every pixel across the view; null when it does not reach both sides.
    private Vector2? FaceSpan(int[] face)
    {
        Span<Vector4> polygon = stackalloc Vector4[8];
        Span<Vector4> clipped = stackalloc Vector4[8];
        for (int i = 0; i < 4; i++) polygon[i] = _clip[face[i]];
        // Only what lies between the near and the far plane is drawn.
        int count = Clip(polygon[..4], clipped, far: false);
        count = Clip(clipped[..count], polygon, far: true);
        if (count < 3) return null;

        Span<Vector2> screen = stackalloc Vector2[8];
        for (int i = 0; i < count; i++) screen[i] = new Vector2(polygon[i].X, polygon[i].Y) / polygon[i].W;
        // The projected face is convex: holding both ends of a row, it holds the row, and the rows between two it holds.
        if (Column(screen[..count], -1f) is not { } left || Column(screen[..count], 1f) is not { } right) return null;
        float bottom = MathF.Max(left.X, right.X), top = MathF.Min(left.Y, right.Y);
        return bottom < top ? new Vector2(bottom, top) : null;
    }

    // Clips a convex polygon in clip space to z ≥ −w (near) or z ≤ w (far).
    private static int Clip(ReadOnlySpan<Vector4> input, Span<Vector4> output, bool far)
    {
        int count = 0;
        for (int i = 0; i < input.Length; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % input.Length];
            float dp = far ? p.W - p.Z : p.W + p.Z;
            float dq = far ? q.W - q.Z : q.W + q.Z;
            if (dp >= 0f) output[count++] = p;
            if ((dp >= 0f) != (dq >= 0f)) output[count++] = Vector4.Lerp(p, q, dp / (dp - dq));
        }

        return count;
    }

    // Where the vertical line at <paramref name="x"/> enters and leaves the polygon (X the lowest, Y the highest), if it meets it.
    private static Vector2? Column(ReadOnlySpan<Vector2> polygon, float x)
    {
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            if (MathF.Min(p.X, q.X) > x || MathF.Max(p.X, q.X) < x) continue;
            if (p.X == q.X)
            {
                low = MathF.Min(low, MathF.Min(p.Y, q.Y));
                high = MathF.Max(high, MathF.Max(p.Y, q.Y));
                continue;
            }

            float y = p.Y + (q.Y - p.Y) * ((x - p.X) / (q.X - p.X));
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }

        return low <= high ? new Vector2(low, high) : null;
    }

    private void AddSpan(Vector2 span)
    {
        if (_spanCount == _spans.Length) Array.Resize(ref _spans, _spanCount * 2);
        _spans[_spanCount++] = span;
    }

    // How far the kept rows cover the view without a gap from <paramref name="edge"/>, upwards or downwards.
    private float Reach(float edge, bool up)
    {
        float reach = edge;
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < _spanCount; i++)
            {
                var s = _spans[i];
                if (up ? s.X <= reach && s.Y > reach : s.Y >= reach && s.X < reach)
                {
                    reach = up ? s.Y : s.X;
                    grew = true;
                }
            }
        }

        return reach;
    }
}
