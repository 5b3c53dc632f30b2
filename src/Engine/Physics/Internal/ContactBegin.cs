using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>A contact that began during a step; <see cref="Normal"/> points from <see cref="A"/> toward <see cref="B"/>.</summary>
internal readonly record struct ContactBegin(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 VelocityA, Vector3 VelocityB);
