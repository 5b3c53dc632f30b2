using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Where one ray of a shot stopped: the hit object, the point and surface normal (world), the distance in metres,
/// and the rigid body the hit collider moves with (null for static geometry).
/// </summary>
public readonly record struct ShotHit(SceneObject Object, Vector3 Point, Vector3 Normal, float Distance, RigidBody? Body = null);
