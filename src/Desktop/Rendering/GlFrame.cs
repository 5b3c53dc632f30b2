using System.Numerics;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// From the engine's frame (Y up, +Z forward, +X right: left-handed) to OpenGL's (Y up, the eye looking down −Z,
/// +X right: right-handed) by mirroring Z. Matrices here are System.Numerics row-vector matrices (v' = v · M);
/// <see cref="ForRaylib"/> turns one into the column-vector form the window library takes.
/// The mirror takes the eye along, so the picture, and the turn of every triangle on the screen, stays as it was:
/// the engine's front faces still turn clockwise. OpenGL's front faces turn counter-clockwise, so uploads list each
/// triangle's corners the other way round (<see cref="CornerIndex"/>).
/// </summary>
public static class GlFrame
{
    /// <summary>A position or direction in the OpenGL frame.</summary>
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// A placement that ends in the OpenGL frame (M · S): what it places comes out as <see cref="Point"/> of what
    /// <paramref name="engine"/> would place, to the bit, without mirroring each point.
    /// </summary>
    public static Matrix4x4 Ending(in Matrix4x4 engine)
    {
        var m = engine;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return m;
    }

    /// <summary>A placement matrix in the OpenGL frame: mirror, apply, mirror back (S · M · S).</summary>
    public static Matrix4x4 Transform(in Matrix4x4 engine)
    {
        var m = engine;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        m.M43 = -m.M43;
        return m;
    }

    /// <summary>The view matrix of a camera placed by <paramref name="cameraToWorld"/> (its local +Z is where it looks); false when that placement cannot be inverted.</summary>
    public static bool TryView(in Matrix4x4 cameraToWorld, out Matrix4x4 view)
    {
        if (!Matrix4x4.Invert(cameraToWorld, out var worldToCamera))
        {
            view = Matrix4x4.Identity;
            return false;
        }

        view = Transform(worldToCamera);
        return true;
    }

    /// <summary>The vertex of index slot <paramref name="slot"/> in OpenGL's order: each triangle a, b, c becomes a, c, b.</summary>
    public static int CornerIndex(ReadOnlySpan<int> indices, int slot)
    {
        int corner = slot % 3;
        return indices[slot - corner + (corner == 0 ? 0 : 3 - corner)];
    }

    /// <summary>OpenGL's perspective projection (depth −1..1) for a vertical field of view in degrees and clip distances in metres.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>The same matrix in the column-vector layout the window library's calls expect.</summary>
    public static Matrix4x4 ForRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
