using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.FirstPerson;

/// <summary>
/// The fire and smoke of explosions, made ahead and used again: an explosion takes an idle effect and restarts it at
/// its place, so a blast in play creates no object and no particle array. <see cref="Prepare"/> makes the first few
/// while a level loads; more are made when that many burn at once, up to <see cref="Capacity"/>, past which the
/// effect that started longest ago is taken over. The effects belong to the scene and go with it.
/// </summary>
public sealed class ExplosionEffects : IWorldService
{
    /// <summary>Effects made by <see cref="Prepare"/>: more than the blasts that usually burn at once (a smoke lives 3 s).</summary>
    public const int Prepared = 4;

    /// <summary>Effects at the most, however many explosions burn at once.</summary>
    public const int Capacity = 16;

    private const int SmokeParticles = 40, FireParticles = 60;
    private static readonly Color SmokeColor = new(0.45f, 0.43f, 0.4f, 0.6f);
    private static readonly Color FireColor = new(1f, 0.6f, 0.15f);

    private readonly List<Effect> _effects = new(Capacity);
    private World _world = null!;
    private Transform? _root;
    private long _started;

    /// <summary>Effects made and still in the scene.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var effect in _effects)
                if (effect.Smoke.IsAlive()) count++;
            return count;
        }
    }

    void IWorldService.Attach(World world) => _world = world;

    /// <summary>Makes the first <see cref="Prepared"/> effects now, so the level's first explosions make nothing.</summary>
    public void Prepare()
    {
        Forget();
        while (_effects.Count < Prepared) _effects.Add(Make());
    }

    /// <summary>Shows an explosion of <paramref name="radius"/> metres at <paramref name="position"/>: a flash of fire and a rising smoke cloud.</summary>
    public void Play(Vector3 position, float radius)
    {
        Forget();
        var effect = Idle();
        if (effect is null && _effects.Count < Capacity) _effects.Add(effect = Make());
        (effect ?? Oldest()).Start(position, radius, ++_started);
    }

    // A scene load removes the effects with the rest of the scene.
    private void Forget()
    {
        if (_effects.Count > 0 && !_effects[0].Smoke.IsAlive()) _effects.Clear();
        if (!_root.IsAlive()) _root = null;
    }

    private Effect? Idle()
    {
        foreach (var effect in _effects)
            if (!effect.Smoke.IsPlaying && !effect.Fire.IsPlaying) return effect;
        return null;
    }

    private Effect Oldest()
    {
        var oldest = _effects[0];
        foreach (var effect in _effects)
            if (effect.StartedAt < oldest.StartedAt) oldest = effect;
        return oldest;
    }

    private Effect Make()
    {
        _root ??= new SceneObject(_world, "Explosion effects").Transform;
        // Smoke first, so the fire (drawn after it) glows through.
        var smoke = Emitter("Explosion smoke", SmokeColor, SmokeParticles, new FloatRange(1.5f, 3f), -0.08f);
        smoke.ColorOverLife = new ColorGradient(SmokeColor, new Color(0.6f, 0.6f, 0.6f, 0f));
        smoke.SizeOverLife = new FloatCurve(1f, 3f);
        var fire = Emitter("Explosion fire", FireColor, FireParticles, new FloatRange(0.3f, 0.7f), 0.2f);
        fire.ColorOverLife = new ColorGradient(new Color(1f, 0.9f, 0.5f), new Color(0.9f, 0.3f, 0.05f, 0f));
        fire.SizeOverLife = new FloatCurve(1f, 2.5f);
        return new Effect(smoke, fire);
    }

    private ParticleEmitter Emitter(string name, Color color, int count, FloatRange life, float gravity)
    {
        var emitter = new SceneObject(_world, name, _root).AddComponent<ParticleEmitter>();
        emitter.PlayOnActivate = false;
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.RateOverTime = 0f;
        emitter.MaxParticles = count;
        emitter.Bursts = [new ParticleBurst(0f, count)];
        emitter.Lifetime = life;
        emitter.StartColor = color;
        emitter.ConeAngle = 80f;
        emitter.GravityModifier = gravity;
        emitter.ReserveParticles();
        return emitter;
    }

    private sealed class Effect(ParticleEmitter smoke, ParticleEmitter fire)
    {
        private static readonly Quaternion Upward = Rotations.Euler(-90f, 0f, 0f);

        public ParticleEmitter Smoke { get; } = smoke;

        public ParticleEmitter Fire { get; } = fire;

        public long StartedAt { get; private set; }

        public void Start(Vector3 position, float radius, long order)
        {
            StartedAt = order;
            Smoke.StartSpeed = new FloatRange(radius * 0.3f, radius * 0.9f);
            Smoke.StartSize = new FloatRange(radius * 0.5f, radius);
            Fire.StartSpeed = new FloatRange(radius * 0.8f, radius * 1.8f);
            Fire.StartSize = new FloatRange(radius * 0.4f, radius * 0.9f);
            Restart(Smoke, position);
            Restart(Fire, position);
        }

        // A taken-over effect drops what is left of its last blast.
        private static void Restart(ParticleEmitter emitter, Vector3 position)
        {
            emitter.Transform.SetPositionAndRotation(position, Upward);
            emitter.Clear();
            emitter.Play();
        }
    }
}
