using System.Numerics;
using KestrelOps.Engine.Animation;

namespace KestrelOps.Engine.Rendering;

/// <summary>
/// Emits and moves particles on game time (nothing moves at time scale 0), with the world's random source so a
/// seeded run repeats. Particles leave along the object's forward axis within <see cref="ConeAngle"/>, at
/// <see cref="StartSpeed"/>, from a sphere of <see cref="EmitRadius"/>. The window draws <see cref="Particles"/> as
/// camera-facing squares.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Earth's pull in metres per second squared; scaled by <see cref="GravityModifier"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private bool _firstStep;
    private float _cycleTime;
    private float _rateCarry;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends; otherwise stop emitting after one.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Start emitting each time the object is activated.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Particles alive at once at the most; further emission is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts at times within each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = 1f;

    /// <summary>Metres per second at birth.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Width in metres at birth.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Half-angle in degrees of the cone around forward the particles leave in (0 a line, 180 every way).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius in metres of the sphere particles are born in (0 a point).</summary>
    public float EmitRadius { get; set; }

    /// <summary>Share of <see cref="Gravity"/> acting on the particles (0 none, negative rises like smoke).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Size multiplier over normalized age; null keeps the start size.</summary>
    public FloatCurve? SizeOverLife { get; set; }

    /// <summary>Colour multiplier over normalized age; null keeps the start colour.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>What happens to the object once a non-looping emitter has stopped and its last particle died.</summary>
    public FinishAction WhenFinished { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>The particles add their light to what is behind them (flames, sparks) instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a new emission cycle (bursts at time 0 come at the next step).</summary>
    public void Play()
    {
        _emitting = true;
        _firstStep = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Makes room for <see cref="MaxParticles"/> now, so an emitter made ahead allocates nothing when it first emits.</summary>
    public void ReserveParticles() => EnsureCapacity();

    /// <summary>Emits <paramref name="count"/> particles at once, whether or not the emitter is playing.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var random = World.Random;
        var pose = EmissionPose();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(random, pose);
    }

    protected override void OnActivated()
    {
        World.Rendering.Register(this);
        if (PlayOnActivate) Play();
    }

    protected override void OnDeactivated() => World.Rendering.Unregister(this);

    /// <summary>Moves, ages and emits for <paramref name="dt"/> game seconds (the render model calls this each frame).</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        bool wasPlaying = IsPlaying;
        Age(dt);
        if (_emitting) EmitOverTime(dt);
        if (wasPlaying && !IsPlaying) WhenFinished.Apply(this);
    }

    private void Age(float dt)
    {
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.NormalizedAge;
            p.Size = p.StartSize * (SizeOverLife?.Evaluate(t) ?? 1f);
            p.Color = ColorOverLife is null ? p.StartColor : p.StartColor * ColorOverLife.Evaluate(t);
        }
    }

    private void EmitOverTime(float dt)
    {
        float duration = Math.Max(Duration, 1e-3f);
        float remaining = dt;
        int due = 0;
        // A frame may cross the end of a cycle: finish it, then run the rest of the frame in the next one.
        for (int cycles = 0; cycles < 8; cycles++)
        {
            float from = _cycleTime;
            float to = Math.Min(from + remaining, duration);
            foreach (var burst in Bursts)
            {
                if ((_firstStep ? burst.Time >= from : burst.Time > from) && burst.Time <= to) due += burst.Count;
            }

            _firstStep = false;
            _rateCarry += RateOverTime * (to - from);
            remaining -= to - from;
            _cycleTime = to;
            if (to < duration) break;
            if (!Looping)
            {
                _emitting = false;
                break;
            }

            _cycleTime = 0f;
            _firstStep = true;
            if (remaining <= 0f) break;
        }

        int fromRate = (int)_rateCarry;
        _rateCarry -= fromRate;
        if (due + fromRate > 0) Emit(due + fromRate);
    }

    private (Vector3 Position, Quaternion Rotation) EmissionPose() =>
        SimulationSpace == SimulationSpace.World ? (Transform.Position, Transform.Rotation) : (Vector3.Zero, Quaternion.Identity);

    private void Spawn(RandomSource random, (Vector3 Position, Quaternion Rotation) pose)
    {
        // Uniform over the spherical cap of the cone: cos θ uniform between 1 and cos(angle).
        float cosAngle = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float cosTheta = 1f - random.Value * (1f - cosAngle);
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = random.Value * MathF.Tau;
        var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        var offset = EmitRadius > 0f ? random.InsideUnitSphere() * EmitRadius : Vector3.Zero;
        var color = StartColor;
        float size = StartSize.Sample(random);
        _particles[_count++] = new Particle
        {
            Position = pose.Position + Vector3.Transform(offset, pose.Rotation),
            Velocity = Vector3.Transform(direction, pose.Rotation) * StartSpeed.Sample(random),
            StartColor = color,
            Color = ColorOverLife is null ? color : color * ColorOverLife.Evaluate(0f),
            StartSize = size,
            Size = size * (SizeOverLife?.Evaluate(0f) ?? 1f),
            Lifetime = Math.Max(1e-3f, Lifetime.Sample(random)),
        };
    }

    private void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (_particles.Length == max) return;
        var resized = new Particle[max];
        _count = Math.Min(_count, max);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }
}
