using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Enemies;

/// <summary>
/// An enemy projectile: flies straight along its own forward axis, hurts the player on contact, vanishes on any
/// contact or after its lifetime. Each move is swept from where it was, so a fast shot cannot pass through a body or
/// a thin wall between two frames.
/// </summary>
public sealed class bulletNormal : Component, IFrameUpdate
{
    /// <summary>Seconds until the projectile is removed.</summary>
    public float LifeTime = 2f;

    /// <summary>Damage dealt to the player on contact, in points.</summary>
    public float Damage = 5f;

    /// <summary>Flight speed, metres per second.</summary>
    public float speed = 100f;

    /// <summary>Who fired it (the player's damage cues point there); may be empty.</summary>
    public Transform? Shooter;

    protected override void OnFirstFrame()
    {
        Move();
        Remove(SceneObject, LifeTime);
    }

    void IFrameUpdate.OnFrame() => Move();

    /// <summary>The projectile touched <paramref name="other"/>: the player takes the damage; the projectile is gone either way.</summary>
    public void Touched(SceneObject other)
    {
        if (other.CompareTag("Player") && other.GetComponent<PlayerBody>() is { } player) player.ApplyDamage(Damage, Shooter, false);
        SceneObject.SetActive(false);
    }

    private void Move()
    {
        if (!SceneObject.ActiveSelf) return;
        var from = Transform.Position;
        var to = from + Transform.Forward * (speed * Time.DeltaTime);
        if (World.Physics.Linecast(from, to, out var hit))
        {
            Transform.Position = hit.Point;
            Touched(hit.SceneObject);
            return;
        }

        Transform.Position = to;
    }
}
