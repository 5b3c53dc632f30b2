namespace KestrelOps.Engine.Physics.Internal;

internal enum ReportKind : byte
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
}

/// <summary>
/// One message for one side of a pair: the components of <see cref="Receiver"/> (the collider's object) and of
/// <see cref="BodyReceiver"/> (the object of the body the collider moves with, when that is another object) get it.
/// </summary>
internal readonly record struct PhysicsReport(ReportKind Kind, SceneObject Receiver, SceneObject? BodyReceiver, Collider Other, Collision Collision)
{
    /// <summary>The report addressed to the side of <paramref name="collider"/>, with its receivers taken now.</summary>
    public static PhysicsReport For(ReportKind kind, Collider collider, Collider other, Collision collision = default)
    {
        var receiver = collider.SceneObject;
        var bodyObject = collider.AttachedRigidBody?.SceneObject;
        return new PhysicsReport(kind, receiver, bodyObject == receiver ? null : bodyObject, other, collision);
    }

    /// <summary>Calls the matching interface on every active, enabled component of the receivers.</summary>
    public void Deliver(World world)
    {
        DeliverTo(world, Receiver);
        if (BodyReceiver is not null) DeliverTo(world, BodyReceiver);
    }

    private void DeliverTo(World world, SceneObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (Kind)
                {
                    case ReportKind.TriggerEnter when c is ITriggerEnter enter:
                        enter.OnTriggerEnter(Other);
                        break;
                    case ReportKind.TriggerExit when c is ITriggerExit exit:
                        exit.OnTriggerExit(Other);
                        break;
                    case ReportKind.CollisionEnter when c is ICollisionEnter collision:
                        collision.OnCollisionEnter(Collision);
                        break;
                }
            }
            catch (Exception e) when (e is not HookException)
            {
                world.ReportException(e, c);
            }
        }
    }
}
