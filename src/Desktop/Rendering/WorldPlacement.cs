using System.Numerics;

namespace KestrelOps.Desktop.Rendering;

/// <summary>Putting a mesh's normals where its placement takes it, for meshes merged in world space.</summary>
internal static class WorldPlacement
{
    /// <summary>Normals go by the inverse transpose, so a stretched box keeps them square to its faces.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 placement) =>
        Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;

    /// <summary>The normal placed by <paramref name="normalMatrix"/>, unit length again (a zero normal stays zero).</summary>
    public static Vector3 Normal(Vector3 normal, in Matrix4x4 normalMatrix)
    {
        var n = Vector3.TransformNormal(normal, normalMatrix);
        return n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
    }
}
