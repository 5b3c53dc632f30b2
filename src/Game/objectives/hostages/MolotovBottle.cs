using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// The thrown bottle: it smashes with the sound of glass at the first thing it hits after each throw and stays
/// where it broke, so it does not skid on across the room.
/// </summary>
public sealed class MolotovBottle : Component, ICollisionEnter
{
    public AudioClip? breakSound;

    private bool smashed;

    protected override void OnActivated() => smashed = false;

    void ICollisionEnter.OnCollisionEnter(Collision collision)
    {
        if (smashed) return;
        smashed = true;
        if (SceneObject.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }

        if (breakSound is not null) World.Audio.PlayAt(breakSound, Transform.Position);
    }
}
