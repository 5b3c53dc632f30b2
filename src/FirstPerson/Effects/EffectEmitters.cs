using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.FirstPerson;

/// <summary>Particle set-ups of the package's shot effects: bullet impacts, blood, sparks.</summary>
public static class EffectEmitters
{
    /// <summary>An idle world-space emitter under <paramref name="parent"/> for bursts placed by <c>Emit</c>.</summary>
    public static ParticleEmitter Impact(World world, Transform? parent, string name, Color color, float speed, float gravity)
    {
        // Not playing on activation, with a zero rate and no bursts, it releases nothing by
        // itself.
        var emitter = new SceneObject(world, name, parent).AddComponent<ParticleEmitter>();
        emitter.PlayOnActivate = false;
        emitter.Looping = false;
        emitter.RateOverTime = 0f;
        emitter.MaxParticles = 200;
        emitter.Lifetime = new FloatRange(0.25f, 0.5f);
        // Speeds spread over the upper half: a speed of 4 gives 2 to 4.
        emitter.StartSpeed = new FloatRange(speed * 0.5f, speed);
        emitter.StartSize = new FloatRange(0.03f, 0.07f);
        emitter.StartColor = color;
        emitter.ConeAngle = 35f;
        emitter.GravityModifier = gravity;
        // Fades to the same colour at zero alpha, so particles thin out without shifting hue.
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
}
