using System.Numerics;

namespace KestrelOps.Engine.Navigation;

/// <summary>A point found on the walkable surface.</summary>
/// <param name="Position">The point on the surface, in world space.</param>
/// <param name="Distance">Its distance from the point asked about, in metres.</param>
/// <param name="Normal">The surface normal there.</param>
public readonly record struct NavHit(Vector3 Position, float Distance, Vector3 Normal);
