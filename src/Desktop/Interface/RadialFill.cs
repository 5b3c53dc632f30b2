using System.Numerics;

namespace KestrelOps.Desktop.Interface;

/// <summary>
/// The outline of a radially filled rectangle (a clock wipe): the part of the rectangle swept by a hand turning from
/// a start angle about its centre. Worked out in y-up interface space, where clockwise means what it looks like.
/// </summary>
public static class RadialFill
{
    /// <summary>Most points an outline has: the centre, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the outline as a triangle fan around the centre into <paramref name="points"/> (at least
    /// <see cref="MaxPoints"/> long) and returns how many points it used; 0 when nothing is filled.
    /// <paramref name="startDegrees"/> is measured counter-clockwise from +X (90 is straight up).
    /// </summary>
    public static int Outline(Vector2 min, Vector2 size, float amount, float startDegrees, bool clockwise, Span<Vector2> points)
    {
        if (!(amount > 0f) || size.X <= 0f || size.Y <= 0f) return 0;
        amount = MathF.Min(amount, 1f);
        var half = size * 0.5f;
        var centre = min + half;
        float sweep = amount * 360f;
        float turn = clockwise ? -1f : 1f;

        Span<float> cornerSteps = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int cornerCount = 0;
        for (int i = 0; i < 4; i++)
        {
            var corner = centre + new Vector2(i is 1 or 2 ? half.X : -half.X, i < 2 ? half.Y : -half.Y);
            float angle = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X) * (180f / MathF.PI);
            float step = Wrap((angle - startDegrees) * turn);
            if (step <= 0f || step >= sweep) continue;
            // Insertion by how far the hand has turned when it passes the corner.
            int at = cornerCount++;
            while (at > 0 && cornerSteps[at - 1] > step)
            {
                cornerSteps[at] = cornerSteps[at - 1];
                corners[at] = corners[at - 1];
                at--;
            }

            cornerSteps[at] = step;
            corners[at] = corner;
        }

        int n = 0;
        points[n++] = centre;
        points[n++] = centre + Edge(startDegrees, half);
        for (int i = 0; i < cornerCount; i++) points[n++] = corners[i];
        points[n++] = centre + Edge(startDegrees + turn * sweep, half);
        return n;
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    // Where a ray from the centre at this angle leaves the rectangle.
    private static Vector2 Edge(float degrees, Vector2 half)
    {
        float radians = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.PositiveInfinity;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.PositiveInfinity;
        return dir * MathF.Min(tx, ty);
    }
}
