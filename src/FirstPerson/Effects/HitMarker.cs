using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Confirms hits on the crosshair: four diagonal ticks for a body hit, the ticks in a ring for a head shot, a large
/// heavy cross for a kill (ringed when the kill was a head shot), each outlined in black so it reads on any wall and
/// for any eyes, not by colour alone; with a short tick sound per kind. All rays of one shot show as one marker of
/// the strongest kind; a weaker hit never replaces a stronger marker that is still fresh. Sits on a centred
/// interface element and builds its picture itself.
/// </summary>
public sealed class HitMarker : GunfireListener, ILateFrameUpdate
{
    /// <summary>Seconds each kind of marker stays up (it fades over the last half).</summary>
    public float BodySeconds = 0.3f, HeadSeconds = 0.4f, KillSeconds = 0.6f;

    /// <summary>Side in canvas units of a body or head marker; a kill's starts larger and settles.</summary>
    public float Size = 56f;

    /// <summary>Tint per kind: white, amber, red. The shapes differ as well, so the tint is only a help.</summary>
    public Color BodyColor = Color.White, HeadColor = new(1f, 0.8f, 0.2f), KillColor = new(1f, 0.25f, 0.2f);

    private static readonly Lazy<Texture[]> Pictures = new(MakePictures);
    private Image? _image;
    private AudioSource? _tick;
    private HitMarkerKind? _pending;
    private bool _pendingHead;
    private float _left, _length;

    /// <summary>The kind of marker shown now, or null while none is.</summary>
    public HitMarkerKind? Shown { get; private set; }

    /// <summary>True while the shown marker is a head shot (a head hit, or a kill through the head).</summary>
    public bool ShownHeadShot { get; private set; }

    /// <summary>Markers shown so far (one per shot that reached a living enemy).</summary>
    public int MarkersShown { get; private set; }

    /// <summary>Opacity of the marker now, 0..1.</summary>
    public float Opacity => _image?.Color.A ?? 0f;

    /// <summary>Called once per shot that showed a marker, with its kind and whether it was a head shot.</summary>
    public event Action<HitMarkerKind, bool>? MarkerShown;

    protected override void OnCreated()
    {
        var rect = new SceneObject(World, "Hit Marker", Transform).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(Size, Size);
        _image = rect.AddComponent<Image>();
        _image.RaycastTarget = false;
        _image.Color = Color.Clear;
        _tick = AddComponent<AudioSource>();
        _tick.Volume = 0.6f;
    }

    protected override void Listen(Gunfire gunfire) => gunfire.TargetHit += OnTargetHit;

    protected override void StopListening(Gunfire gunfire) => gunfire.TargetHit -= OnTargetHit;

    /// <summary>Shows a marker as a shot would (the range's buttons, tests).</summary>
    public void Confirm(HitMarkerKind kind, bool headShot)
    {
        if (_pending is { } waiting && waiting > kind) return;
        if (_pending == kind) headShot |= _pendingHead;
        _pending = kind;
        _pendingHead = headShot;
    }

    void ILateFrameUpdate.OnLateFrame()
    {
        // The marker up so far ages first, so a new one is drawn whole in the frame of its shot, however long that
        // frame took: a hitch as long as the marker's life must not swallow it.
        _left = Math.Max(0f, _left - Time.DeltaTime);
        if (_left <= 0f) Shown = null;
        if (_pending is { } kind) Begin(kind, _pendingHead);
        _pending = null;
        _pendingHead = false;
        if (_image is null) return;
        float share = _length > 0f ? _left / _length : 0f;
        var tint = Shown switch { HitMarkerKind.Kill => KillColor, HitMarkerKind.Head => HeadColor, _ => BodyColor };
        _image.Color = tint.WithAlpha(Shown is null ? 0f : MathUtil.Clamp01(share * 2f));
        // A kill marker pops in large and settles to its size.
        float scale = Shown == HitMarkerKind.Kill ? 1.2f + 0.3f * share * share : 1f;
        _image.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void OnTargetHit(TargetHit hit) => Confirm(hit.Kind, hit.HeadShot);

    private void Begin(HitMarkerKind kind, bool headShot)
    {
        // A fresh stronger marker stays: a body hit right after a kill must not take the kill's place.
        if (Shown is { } current && current > kind && _left > _length * 0.5f) return;
        Shown = kind;
        ShownHeadShot = headShot;
        _left = _length = kind switch { HitMarkerKind.Kill => KillSeconds, HitMarkerKind.Head => HeadSeconds, _ => BodySeconds };
        MarkersShown++;
        if (_image is not null) _image.Picture = Pictures.Value[PictureIndex(kind, headShot)];
        if (_tick is not null)
        {
            _tick.Clip = WeaponSounds.HitTick(kind);
            _tick.Play();
        }

        MarkerShown?.Invoke(kind, headShot);
    }

    private static int PictureIndex(HitMarkerKind kind, bool headShot) => kind switch
    {
        HitMarkerKind.Kill => headShot ? 3 : 2,
        HitMarkerKind.Head => 1,
        _ => 0,
    };

    /// <summary>The four pictures: body ticks, ringed ticks, heavy cross, ringed heavy cross.</summary>
    private static Texture[] MakePictures() =>
    [
        Paint("Hit marker body", (r, d) => Ticks(r, d, 0.4f, 0.85f, 0.07f)),
        Paint("Hit marker head", (r, d) => Ticks(r, d, 0.3f, 0.7f, 0.07f) || Ring(r)),
        Paint("Hit marker kill", (r, d) => Ticks(r, d, 0.18f, 0.95f, 0.13f)),
        Paint("Hit marker head kill", (r, d) => Ticks(r, d, 0.18f, 0.8f, 0.13f) || Ring(r)),
    ];

    // r: distance from the centre (1 at the edge); d: distance from the nearer diagonal.
    private static bool Ticks(float r, float d, float from, float to, float half) => r >= from && r <= to && d <= half;

    private static bool Ring(float r) => MathF.Abs(r - 0.9f) <= 0.06f;

    // White where the shape is, a black outline two pixels wide around it, clear elsewhere.
    private static Texture Paint(string name, Func<float, float, bool> shape)
    {
        const int n = 64;
        var inside = new bool[n, n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v)) / MathF.Sqrt(2f);
                inside[x, y] = shape(MathF.Sqrt(u * u + v * v), d);
            }

        var texture = new Texture(n, n, name);
        texture.Paint((x, y) =>
        {
            if (inside[x, y]) return Color.White;
            for (int dy = -2; dy <= 2; dy++)
                for (int dx = -2; dx <= 2; dx++)
                {
                    int px = x + dx, py = y + dy;
                    if (px >= 0 && py >= 0 && px < n && py < n && inside[px, py]) return new Color(0f, 0f, 0f, 0.9f);
                }

            return Color.Clear;
        });
        return texture;
    }
}
