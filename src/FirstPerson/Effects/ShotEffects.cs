using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.FirstPerson;

/// <summary>
/// What a shot looks like: a muzzle flash at the barrel for a moment, a tracer from the barrel to where the shot
/// stopped, and dust with a spray of sparks, or blood, where each ray hit. Tracers come from a small pool; nothing is
/// created per shot, and the flash times itself out on game time rather than by a delayed call made per shot.
/// </summary>
public sealed class ShotEffects : GunfireListener, ILateFrameUpdate
{
    /// <summary>Seconds a muzzle flash and a tracer stay visible.</summary>
    public float FlashSeconds = 0.05f, TracerSeconds = 0.06f;

    /// <summary>Longest tracer drawn for a shot that hit nothing, in metres.</summary>
    public float MissTracerLength = 120f;

    private static readonly Lazy<Texture> FlashPicture = new(MakeFlashPicture);
    private readonly List<LineRenderer> _tracers = new();
    private int _nextTracer;
    private ParticleEmitter? _dust;
    private ParticleEmitter? _blood;
    private ParticleEmitter? _sparks;
    private Billboard? _flash;
    private Vector3? _lastHitPoint;
    private float _flashLeft;

    /// <summary>Tracers drawn so far.</summary>
    public int TracersShown { get; private set; }

    protected override void OnCreated()
    {
        var pool = new SceneObject(World, "Shot effects").Transform;
        for (int i = 0; i < 8; i++)
        {
            var line = new SceneObject(World, "Tracer", pool).AddComponent<LineRenderer>();
            line.Width = 0.012f;
            line.StartColor = new Color(1f, 0.9f, 0.6f, 0.9f);
            line.EndColor = new Color(1f, 0.8f, 0.4f, 0.2f);
            line.Lifetime = TracerSeconds;
            line.Visible = false;
            // Room for its two points now, so the first shot a tracer draws does not grow its list.
            line.Points.Capacity = 2;
            _tracers.Add(line);
        }

        _dust = EffectEmitters.Impact(World, pool, "Impact dust", new Color(0.6f, 0.55f, 0.45f), 3f, 0.6f);
        _blood = EffectEmitters.Impact(World, pool, "Impact blood", new Color(0.55f, 0.02f, 0.02f), 2f, 1f);
        _sparks = EffectEmitters.Sparks(World, pool);
        _flash = new SceneObject(World, "Muzzle flash", Transform).AddComponent<Billboard>();
        _flash.Size = new Vector2(0.2f, 0.2f);
        _flash.Color = new Color(1f, 0.85f, 0.45f);
        _flash.Texture = FlashPicture.Value;
        _flash.Visible = false;
    }

    protected override void Listen(Gunfire gunfire)
    {
        gunfire.RayHit += OnRayHit;
        gunfire.Fired += OnFired;
    }

    protected override void StopListening(Gunfire gunfire)
    {
        gunfire.RayHit -= OnRayHit;
        gunfire.Fired -= OnFired;
    }

    void ILateFrameUpdate.OnLateFrame()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Time.DeltaTime;
        if (_flashLeft <= 0f && _flash is not null) _flash.Visible = false;
    }

    private void OnRayHit(ShotHit hit, HitKind kind)
    {
        _lastHitPoint = hit.Point;
        var emitter = kind == HitKind.Enemy ? _blood : _dust;
        if (emitter is null) return;
        emitter.Transform.SetPositionAndRotation(hit.Point + hit.Normal * 0.02f, Rotations.LookRotation(hit.Normal));
        emitter.Emit(kind == HitKind.Enemy ? 10 : 6);
        if (kind != HitKind.Surface || _sparks is null) return;
        _sparks.Transform.SetPositionAndRotation(hit.Point + hit.Normal * 0.02f, Rotations.LookRotation(hit.Normal));
        _sparks.Emit(5);
    }

    private void OnFired(Weapon weapon, Vector3 origin, Vector3 direction)
    {
        var end = _lastHitPoint ?? origin + direction * Math.Min(MissTracerLength, weapon.Stats.Range);
        _lastHitPoint = null;
        if (weapon.Stats.Melee) return;
        var muzzle = weapon.Transform.Find(GunMotion.ModelName + "/" + GunModelBuilder.MuzzleName);
        var start = muzzle?.Position ?? origin;
        if (_flash is not null)
        {
            _flash.Transform.Position = start;
            _flash.Roll = Random.Range(0f, 360f);
            _flash.Visible = true;
            _flashLeft = FlashSeconds;
        }

        if (_tracers.Count == 0) return;
        var tracer = _tracers[_nextTracer];
        _nextTracer = (_nextTracer + 1) % _tracers.Count;
        tracer.SetPoints(start, end);
        tracer.Visible = true;
        tracer.Restart();
        TracersShown++;
    }

    // A soft star: bright centre, four short spikes, fading to clear at the edge.
    private static Texture MakeFlashPicture()
    {
        const int n = 64;
        var texture = new Texture(n, n, "Muzzle flash");
        texture.Paint((x, y) =>
        {
            float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
            float r = MathF.Sqrt(u * u + v * v);
            float spikes = MathF.Max(0f, 1f - MathF.Min(MathF.Abs(u), MathF.Abs(v)) * 8f) * (1f - r);
            float a = Math.Clamp(MathF.Max(1f - r * 1.6f, spikes), 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        });
        return texture;
    }
}
