using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>
/// A contact that began during a step; <see cref="Normal"/> points from <see cref="A"/> toward <see cref="B"/>.
/// <see cref="Shapes"/> are the Jitter shape ids of the pair, lower first.
/// </summary>
internal readonly record struct ContactBegin(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 VelocityA, Vector3 VelocityB,
    (ulong, ulong) Shapes)
{
    /// <summary>Orders the contacts of one step by their shapes, which were made in the order the scene made them.</summary>
    public static IComparer<ContactBegin> ByShapes { get; } = Comparer<ContactBegin>.Create(static (x, y) => x.Shapes.CompareTo(y.Shapes));
}
