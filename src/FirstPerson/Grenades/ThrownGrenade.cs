using KestrelOps.Engine;
using KestrelOps.Engine.Physics;

namespace KestrelOps.FirstPerson;

/// <summary>A grenade in flight: it clicks when it bounces and explodes when its fuse runs out, then is gone.</summary>
public sealed class ThrownGrenade : Component, ICollisionEnter
{
    /// <summary>How it goes off.</summary>
    public GrenadeStats Stats = new();

    /// <summary>The rig that threw it (its flash mode and view).</summary>
    public FirstPersonRig? Rig;

    /// <summary>Bounces slower than this (metres per second along the contact) make no sound.</summary>
    public float SilentImpactSpeed = 1.5f;

    /// <summary>Contacts so far.</summary>
    public int Bounces { get; private set; }

    /// <summary>True once it has gone off.</summary>
    public bool HasExploded { get; private set; }

    protected override void OnCreated() => ScheduleCall(nameof(Explode), Stats.FuseSeconds);

    /// <summary>The fuse ran out (delayed call): explodes where it lies and removes itself.</summary>
    public void Explode()
    {
        if (HasExploded) return;
        HasExploded = true;
        Explosion.Detonate(World, Transform.Position, Stats.Blast, Transform, Rig);
        Remove(SceneObject);
    }

    void ICollisionEnter.OnCollisionEnter(Collision collision)
    {
        Bounces++;
        if (Math.Abs(collision.ImpactSpeed) >= SilentImpactSpeed) World.Audio.PlayAt(WeaponSounds.Bounce, Transform.Position, 0.6f);
    }
}
