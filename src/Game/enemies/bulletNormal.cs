using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Enemies;

/// <summary>An enemy projectile: flies straight along its own forward axis, hurts the player on contact, vanishes on any contact or after its lifetime.</summary>
public sealed class bulletNormal : Component, IFrameUpdate, ITriggerEnter, ICollisionEnter
{
    /// <summary>Seconds until the projectile is removed.</summary>
    public float LifeTime = 2f;

    /// <summary>Damage dealt to the player on contact, in points.</summary>
    public float Damage = 5f;

    /// <summary>Flight speed, metres per second.</summary>
    public float speed = 100f;

    protected override void OnFirstFrame()
    {
        Move();
        Remove(SceneObject, LifeTime);
    }

    void IFrameUpdate.OnFrame() => Move();

    void ITriggerEnter.OnTriggerEnter(Collider other) => Touched(other.SceneObject);

    void ICollisionEnter.OnCollisionEnter(Collision collision) => Touched(collision.Collider.SceneObject);

    /// <summary>The projectile touched <paramref name="other"/>: the player takes the damage; the projectile is gone either way.</summary>
    public void Touched(SceneObject other)
    {
        if (other.CompareTag("Player") && other.GetComponent<PlayerBody>() is { } player) player.ApplyDamage(Damage, null, false);
        SceneObject.SetActive(false);
    }

    private void Move() => Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
}
