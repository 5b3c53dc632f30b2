using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Arrows at the screen's edge pointing toward registered targets (enemies) that the main camera does not see;
/// a target in view shows no arrow. Sits on a full-screen interface element; each indicator style (0, 1, ...) has
/// its own colour and its own shape (a solid arrow, an arrow with an open head, an arrow with a bar across its
/// tail), so styles differ for players who cannot tell the colours apart.
/// </summary>
public sealed class OffScreenIndicators : Component, ILateFrameUpdate
{
    /// <summary>Colour of each indicator style; a style past the end uses the last one.</summary>
    public List<Color> StyleColors = [new(0.95f, 0.2f, 0.15f, 0.9f), new(1f, 0.8f, 0.2f, 0.9f), new(0.3f, 0.8f, 1f, 0.9f)];

    /// <summary>Distance of the arrows from the screen's edge in canvas units.</summary>
    public float EdgeMargin = 48f;

    /// <summary>Size of an arrow in canvas units.</summary>
    public float ArrowSize = 40f;

    /// <summary>Height above the target's origin the arrow aims at, in metres (a soldier's chest).</summary>
    public float AimHeight = 1.2f;

    /// <summary>When set, arrows show only while this object is active in the scene (the HUD, not the briefing or a result screen).</summary>
    public SceneObject? ShownWith;

    private static readonly Lazy<Texture>[] ArrowPictures = [new(() => MakeArrow(0)), new(() => MakeArrow(1)), new(() => MakeArrow(2))];
    private readonly List<(Transform Target, RectTransform Arrow)> _entries = new();

    /// <summary>The indicator system of the scene, if there is one.</summary>
    public static OffScreenIndicators? Find(World world) => world.FindFirst<OffScreenIndicators>();

    /// <summary>Targets registered and alive.</summary>
    public int Count => _entries.Count;

    /// <summary>Starts showing an arrow toward <paramref name="target"/> in style <paramref name="indicatorId"/> while it is off screen.</summary>
    public void AddIndicator(Transform target, int indicatorId = 0)
    {
        if (!target.IsAlive() || _entries.Exists(e => e.Target == target)) return;
        var arrow = new SceneObject(World, "Indicator " + target.SceneObject.Name, Transform).AddComponent<RectTransform>();
        arrow.SizeDelta = new Vector2(ArrowSize, ArrowSize);
        var image = arrow.AddComponent<Image>();
        image.Picture = ArrowPictures[Math.Clamp(indicatorId, 0, ArrowPictures.Length - 1)].Value;
        image.Color = StyleColors.Count == 0 ? Color.White : StyleColors[Math.Clamp(indicatorId, 0, StyleColors.Count - 1)];
        image.RaycastTarget = false;
        arrow.SceneObject.SetActive(false);
        _entries.Add((target, arrow));
    }

    /// <summary>Stops showing the arrow of <paramref name="target"/> (its death).</summary>
    public void RemoveIndicator(Transform target)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Target != target) continue;
            Remove(_entries[i].Arrow.SceneObject);
            _entries.RemoveAt(i);
        }
    }

    /// <summary>Whether the arrow of <paramref name="target"/> shows this frame, and where (canvas units from the centre).</summary>
    public bool TryGetArrow(Transform target, out Vector2 position)
    {
        foreach (var (t, arrow) in _entries)
        {
            if (t != target) continue;
            position = arrow.AnchoredPosition;
            return arrow.SceneObject.ActiveSelf;
        }

        position = default;
        return false;
    }

    void ILateFrameUpdate.OnLateFrame()
    {
        var camera = World.Rendering.MainCamera;
        var size = GetComponent<RectTransform>()?.Canvas?.Size ?? new Vector2(1920f, 1080f);
        bool showing = ShownWith is null || ShownWith.ActiveInHierarchy;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var (target, arrow) = _entries[i];
            if (!target.IsAlive())
            {
                Remove(arrow.SceneObject);
                _entries.RemoveAt(i);
                continue;
            }

            bool show = showing && camera is not null && target.SceneObject.ActiveInHierarchy && Place(camera, target, arrow, size);
            if (arrow.SceneObject.ActiveSelf != show) arrow.SceneObject.SetActive(show);
        }
    }

    private bool Place(Camera camera, Transform target, RectTransform arrow, Vector2 size)
    {
        var v = camera.WorldToViewportPoint(target.Position + new Vector3(0f, AimHeight, 0f));
        bool inFront = v.Z > 0f;
        if (inFront && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f) return false;
        // From the centre toward the target; behind the camera the projection is mirrored, so turn it round.
        var direction = new Vector2(v.X - 0.5f, v.Y - 0.5f) * size;
        if (!inFront) direction = -direction;
        if (direction.LengthSquared() < 1e-6f) direction = new Vector2(0f, -1f);
        var half = size * 0.5f - new Vector2(EdgeMargin);
        float scale = MathF.Min(half.X / MathF.Max(MathF.Abs(direction.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(direction.Y), 1e-6f));
        arrow.AnchoredPosition = direction * scale;
        arrow.Transform.LocalRotation = Rotations.Euler(0f, 0f, MathF.Atan2(direction.Y, direction.X) * MathUtil.Rad2Deg);
        return true;
    }

    private static Texture MakeArrow(int style)
    {
        const int n = 48;
        var texture = new Texture(n, n, "Indicator arrow " + style);
        // An arrow pointing along +X (the way its rotation is measured): a head and a shaft, drawn white with a dark
        // rim so it reads on sky and on ground alike; the style colour tints the white.
        var rim = new Color(0.1f, 0.1f, 0.1f, 1f);
        texture.Paint((x, y) =>
        {
            float fx = (x + 0.5f) / n, fy = MathF.Abs((y + 0.5f) / n - 0.5f) * 2f;
            float head = Head(fx, fy);
            // Style 1 opens the head to an outline; style 2 crosses the tail with a bar.
            if (style == 1 && head >= 0.12f) head = -1f;
            float inside = MathF.Max(head, Shaft(fx, fy));
            if (style >= 2) inside = MathF.Max(inside, Bar(fx, fy));
            if (inside >= 0.06f) return Color.White;
            return inside >= 0f ? rim : Color.Clear;
        });
        return texture;
    }

    // How far inside the arrow's head (a triangle over the right half) or shaft a point is; negative outside.
    private static float Head(float fx, float fy) => MathF.Min(fx - 0.45f, (1f - fx) * 1.6f - fy);

    private static float Shaft(float fx, float fy) => MathF.Min(MathF.Min(fx - 0.05f, 0.5f - fx), 0.36f - fy);

    private static float Bar(float fx, float fy) => MathF.Min(MathF.Min(fx - 0.04f, 0.2f - fx), 0.9f - fy);
}
