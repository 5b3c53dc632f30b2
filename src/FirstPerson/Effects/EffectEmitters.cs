using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.FirstPerson;

/// <summary>Particle set-ups of the package's effects: bullet impacts, blood, explosion fire and smoke.</summary>
public static class EffectEmitters
{
    /// <summary>An idle world-space emitter under <paramref name="parent"/> for bursts placed by <c>Emit</c>.</summary>
    public static ParticleEmitter Impact(World world, Transform? parent, string name, Color color, float speed, float gravity)
    {
        var emitter = new SceneObject(world, name, parent).AddComponent<ParticleEmitter>();
        emitter.PlayOnActivate = false;
        emitter.Looping = false;
        emitter.RateOverTime = 0f;
        emitter.MaxParticles = 200;
        emitter.Lifetime = new FloatRange(0.25f, 0.5f);
        emitter.StartSpeed = new FloatRange(speed * 0.5f, speed);
        emitter.StartSize = new FloatRange(0.03f, 0.07f);
        emitter.StartColor = color;
        emitter.ConeAngle = 35f;
        emitter.GravityModifier = gravity;
        emitter.ColorOverLife = new ColorGradient(color, color.WithAlpha(0f));
        return emitter;
    }

    /// <summary>An idle emitter for bright, quick sparks that fly off a surface a bullet struck and fall.</summary>
    public static ParticleEmitter Sparks(World world, Transform? parent)
    {
        var hot = new Color(1f, 0.85f, 0.4f);
        var emitter = Impact(world, parent, "Impact sparks", hot, 7f, 1.5f);
        emitter.Lifetime = new FloatRange(0.12f, 0.3f);
        emitter.StartSize = new FloatRange(0.07f, 0.12f);
        emitter.ConeAngle = 60f;
        emitter.Additive = true;
        emitter.ColorOverLife = new ColorGradient(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.4f, 0.05f, 0f));
        return emitter;
    }

    /// <summary>A one-off explosion at <paramref name="position"/>: a flash of fire and a rising smoke cloud that remove themselves.</summary>
    public static void Explosion(World world, Vector3 position, float radius)
    {
        // Smoke first, so the fire (drawn after it) glows through.
        var smoke = Burst(world, "Explosion smoke", position, new Color(0.45f, 0.43f, 0.4f, 0.6f), 40, new FloatRange(1.5f, 3f),
            new FloatRange(radius * 0.3f, radius * 0.9f), new FloatRange(radius * 0.5f, radius), -0.08f);
        smoke.ColorOverLife = new ColorGradient(new Color(0.45f, 0.43f, 0.4f, 0.6f), new Color(0.6f, 0.6f, 0.6f, 0f));
        smoke.SizeOverLife = new FloatCurve(1f, 3f);
        var fire = Burst(world, "Explosion fire", position, new Color(1f, 0.6f, 0.15f), 60, new FloatRange(0.3f, 0.7f),
            new FloatRange(radius * 0.8f, radius * 1.8f), new FloatRange(radius * 0.4f, radius * 0.9f), 0.2f);
        fire.ColorOverLife = new ColorGradient(new Color(1f, 0.9f, 0.5f), new Color(0.9f, 0.3f, 0.05f, 0f));
        fire.SizeOverLife = new FloatCurve(1f, 2.5f);
    }

    private static ParticleEmitter Burst(World world, string name, Vector3 position, Color color, int count, FloatRange life,
        FloatRange speed, FloatRange size, float gravity)
    {
        var obj = new SceneObject(world, name);
        obj.Transform.Position = position;
        obj.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnActivate = true;
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.RateOverTime = 0f;
        emitter.Bursts = [new ParticleBurst(0f, count)];
        emitter.Lifetime = life;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.StartColor = color;
        emitter.ConeAngle = 80f;
        emitter.GravityModifier = gravity;
        emitter.WhenFinished = FinishAction.Remove;
        return emitter;
    }
}
