using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Bullet holes where shots hit level geometry: a small dark quad laid on the surface, held for a while and then
/// faded out. At most <see cref="Capacity"/> show at once; a new hole past the cap takes the place of the oldest.
/// The quads and their materials are made once, so shooting allocates nothing. Holes go on static surfaces only:
/// a crate that moves, an enemy or a barrel gets no hole that would hang in the air once it moved.
/// </summary>
public sealed class ImpactDecals : GunfireListener, IFrameUpdate
{
    /// <summary>Most holes shown at once.</summary>
    public int Capacity = 48;

    /// <summary>Seconds a hole stays at full strength, then seconds it takes to fade out.</summary>
    public float HoldSeconds = 8f, FadeSeconds = 4f;

    /// <summary>Side of a hole in metres, and how far it sits off the surface so it never flickers into it.</summary>
    public float HoleSize = 0.12f, SurfaceOffset = 0.006f;

    private static readonly Lazy<Texture> HolePicture = new(MakeHolePicture);
    private MeshRenderer[] _holes = [];
    private float[] _ages = [];
    private int _next;

    /// <summary>Holes showing now.</summary>
    public int Showing { get; private set; }

    /// <summary>The hole quads, in placement order of their slots (for tests and the window).</summary>
    public ReadOnlySpan<MeshRenderer> Holes => _holes;

    protected override void OnCreated()
    {
        var pool = new SceneObject(World, "Impact decals").Transform;
        int count = Math.Max(1, Capacity);
        _holes = new MeshRenderer[count];
        _ages = new float[count];
        for (int i = 0; i < count; i++)
        {
            var hole = new SceneObject(World, "Bullet hole", pool).AddComponent<MeshRenderer>();
            hole.UsePrimitive(PrimitiveKind.Quad, new Material("Bullet hole") { Texture = HolePicture.Value, Color = Color.Clear });
            hole.Transform.LocalScale = new Vector3(HoleSize, HoleSize, 1f);
            hole.Visible = false;
            _holes[i] = hole;
        }
    }

    protected override void Listen(Gunfire gunfire) => gunfire.RayHit += OnRayHit;

    protected override void StopListening(Gunfire gunfire) => gunfire.RayHit -= OnRayHit;

    /// <summary>Opacity of a hole <paramref name="age"/> seconds old: 1 while held, then down to 0 over the fade.</summary>
    public float OpacityAt(float age) => MathUtil.HoldThenFade(age, HoldSeconds, FadeSeconds);

    /// <summary>Lays a hole at <paramref name="point"/> on a surface facing <paramref name="normal"/> (world).</summary>
    public void Place(Vector3 point, Vector3 normal)
    {
        if (_holes.Length == 0 || normal.LengthSquared() < 1e-6f) return;
        normal = Vector3.Normalize(normal);
        var hole = _holes[_next];
        if (!hole.Visible) Showing++;
        _ages[_next] = 0f;
        _next = (_next + 1) % _holes.Length;
        // The quad's front faces -Z: turn it to face out of the surface, with a random roll so holes do not repeat.
        var facing = Rotations.LookRotation(-normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0f, MathF.Tau));
        hole.Transform.SetPositionAndRotation(point + normal * SurfaceOffset, facing * roll);
        hole.Visible = true;
        Show(hole, 1f);
    }

    void IFrameUpdate.OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _holes.Length; i++)
        {
            var hole = _holes[i];
            if (!hole.Visible) continue;
            float opacity = OpacityAt(_ages[i] += dt);
            if (opacity > 0f)
            {
                Show(hole, opacity);
                continue;
            }

            hole.Visible = false;
            Showing--;
        }
    }

    private void OnRayHit(ShotHit hit, HitKind kind)
    {
        if (kind == HitKind.Surface && hit.Body is null && hit.Object.Tag != HitTags.Pipe
            && hit.Object.GetComponentInParent<IDamageReceiver>() is null) Place(hit.Point, hit.Normal);
    }

    // Always a little see-through, so the hole's clear corners blend in the transparent pass.
    private static void Show(MeshRenderer hole, float opacity) => hole.Material!.Color = new Color(1f, 1f, 1f, 0.97f * opacity);

    // A dark round hole with a scorched, ragged rim, clear outside.
    private static Texture MakeHolePicture()
    {
        const int n = 32;
        var texture = new Texture(n, n, "Bullet hole");
        texture.Paint((x, y) =>
        {
            float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
            float r = MathF.Sqrt(u * u + v * v);
            float angle = MathF.Atan2(v, u);
            float rim = 0.72f + 0.12f * MathF.Sin(angle * 7f) + 0.06f * MathF.Sin(angle * 13f + 1f);
            if (r < 0.3f) return new Color(0.04f, 0.035f, 0.03f, 1f);
            if (r < rim) return new Color(0.16f, 0.14f, 0.12f, MathUtil.Clamp01(1f - (r - 0.3f) / (rim - 0.3f) * 0.6f));
            return Color.Clear;
        });
        return texture;
    }
}
