using Jitter2.Dynamics.Constraints;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>The Jitter constraints behind one <see cref="BallJoint"/>.</summary>
internal sealed record JointConstraints(BallSocket Socket, ConeLimit? Cone, SimulatedBody Body1, SimulatedBody Body2);
