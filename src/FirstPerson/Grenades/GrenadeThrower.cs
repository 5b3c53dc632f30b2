using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;

namespace KestrelOps.FirstPerson;

/// <summary>Launches a grenade that leaves the player's hand: a live rigid body with its fuse running.</summary>
public sealed class GrenadeThrower : Component
{
    /// <summary>The rig whose view aims the throw and whose receivers the blast reports to.</summary>
    public FirstPersonRig? Rig;

    /// <summary>What thrown grenades are made of (the same look as the one in hand).</summary>
    public GunFinish? Finish;

    /// <summary>How far ahead of the eye, in metres, the grenade leaves the hand (clear of the body's capsule).</summary>
    public float ReleaseDistance = 0.6f;

    /// <summary>Grenades thrown so far (the range shows it).</summary>
    public int ThrownCount { get; private set; }

    /// <summary>The last grenade thrown, while it flies.</summary>
    public ThrownGrenade? LastThrown { get; private set; }

    /// <summary>Called by the weapon list when a grenade of <paramref name="grenadeWeapon"/> leaves the hand.</summary>
    public void Throw(Weapon grenadeWeapon)
    {
        if (grenadeWeapon.Grenade is not { } stats) return;
        var view = Rig?.Look?.Transform ?? Transform;
        var obj = new SceneObject(World, stats.Name + " (thrown)");
        obj.Transform.SetPositionAndRotation(view.Position + view.Forward * ReleaseDistance - view.Up * 0.1f, view.Rotation);
        if (Finish is not null) GunModelBuilder.BuildGrenadeBody(obj.Transform, Finish);
        obj.AddComponent<SphereCollider>().Radius = 0.06f;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 0.4f;
        body.Bounciness = 0.35f;
        body.Friction = 0.6f;
        body.ContinuousCollision = true;
        body.Velocity = view.Forward * stats.ThrowSpeed + Vector3.UnitY * stats.UpwardSpeed + (Rig?.Body?.Velocity ?? Vector3.Zero);
        body.AngularVelocity = new Vector3(Random.Range(-360f, 360f), Random.Range(-360f, 360f), 0f);
        var grenade = obj.AddComponent<ThrownGrenade>();
        grenade.Stats = stats;
        grenade.Rig = Rig;
        LastThrown = grenade;
        ThrownCount++;
    }
}
