using System.Numerics;

namespace KestrelOps.Desktop.Tests.Rendering;

/// <summary>Points within a tenth of a millimetre count as the same.</summary>
internal sealed class NearVector : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    public int GetHashCode(Vector3 v) => 0;
}
