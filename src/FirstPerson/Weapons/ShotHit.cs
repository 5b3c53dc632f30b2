using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>Where one ray of a shot stopped: the hit object, the point and surface normal (world), the distance in metres.</summary>
public readonly record struct ShotHit(SceneObject Object, Vector3 Point, Vector3 Normal, float Distance);
