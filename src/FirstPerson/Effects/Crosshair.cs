using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.UI;

namespace KestrelOps.FirstPerson;

/// <summary>
/// The crosshair on the interface: four bars around the screen's centre whose gap follows the shot cone of the
/// weapon in hand (it opens while moving and firing and closes again), hidden while looking through a scope, with a
/// melee weapon, a grenade or nothing in hand. Sits on a centred interface element; builds its bars itself.
/// </summary>
public sealed class Crosshair : Component, ILateFrameUpdate
{
    /// <summary>The rig whose gunfire and view this follows.</summary>
    public FirstPersonRig? Rig;

    /// <summary>Gap in canvas units left even for a perfectly tight cone.</summary>
    public float MinimumGap = 6f;

    /// <summary>Length and thickness of a bar in canvas units.</summary>
    public float BarLength = 18f, BarThickness = 3f;

    /// <summary>Colour of the bars.</summary>
    public Color Color = new(1f, 1f, 1f, 0.85f);

    private readonly RectTransform?[] _bars = new RectTransform?[4];
    private readonly Image?[] _images = new Image?[4];

    /// <summary>The gap in canvas units between the centre and each bar's inner end, this frame.</summary>
    public float Gap { get; private set; }

    /// <summary>True while the bars are shown.</summary>
    public bool IsShown { get; private set; }

    protected override void OnCreated()
    {
        for (int i = 0; i < 4; i++)
        {
            var bar = new SceneObject(World, "Bar", Transform).AddComponent<RectTransform>();
            bar.SizeDelta = i % 2 == 0 ? new Vector2(BarThickness, BarLength) : new Vector2(BarLength, BarThickness);
            var image = bar.AddComponent<Image>();
            image.Color = Color;
            image.RaycastTarget = false;
            _bars[i] = bar;
            _images[i] = image;
        }
    }

    /// <summary>Paints the bars in <paramref name="color"/> from now on.</summary>
    public void SetColor(Color color)
    {
        Color = color;
        foreach (var image in _images)
        {
            if (image is not null) image.Color = color;
        }
    }

    void ILateFrameUpdate.OnLateFrame()
    {
        var gunfire = Rig?.Gunfire;
        var weapon = Rig?.Weapons?.InHand;
        // Aiming lowers the gun out of the centre, so the bars stay (tight) to aim by; a scope brings its own reticle.
        IsShown = gunfire is not null && weapon is { IsGrenade: false, Stats.Melee: false } && !(gunfire.IsAiming && weapon.Stats.Scope);
        float height = GetComponent<RectTransform>()?.Canvas?.Size.Y ?? 1080f;
        float fov = Rig?.Look?.FieldOfView ?? 60f;
        float spread = gunfire?.CurrentSpread ?? 0f;
        // The cone's edge on screen: tan(spread) over tan(half the field of view) of half the screen's height.
        Gap = MinimumGap + MathF.Tan(spread * MathUtil.Deg2Rad) / MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad) * height * 0.5f;
        float offset = Gap + BarLength * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var bar = _bars[i];
            if (bar is null) continue;
            if (bar.SceneObject.ActiveSelf != IsShown) bar.SceneObject.SetActive(IsShown);
            bar.AnchoredPosition = i switch
            {
                0 => new Vector2(0f, offset),
                1 => new Vector2(offset, 0f),
                2 => new Vector2(0f, -offset),
                _ => new Vector2(-offset, 0f),
            };
        }
    }
}
