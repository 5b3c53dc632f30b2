using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.FirstPerson;

/// <summary>
/// The view through a scope: while a scoped weapon is aimed and the zoom has closed in, a reticle (thin cross hairs
/// with a red centre dot in a clear circle, black around it) covers the screen and the gun leaves the view. Sits on a
/// full-screen interface element; builds its picture itself.
/// </summary>
public sealed class ScopeView : Component, ILateFrameUpdate
{
    /// <summary>Degrees from the aimed field of view at which the zoom counts as closed in.</summary>
    public const float Settled = 4f;

    /// <summary>The rig whose gunfire and view this follows.</summary>
    public FirstPersonRig? Rig;

    private static readonly Lazy<Texture> Reticle = new(MakeReticle);
    private Image? _image;

    /// <summary>True while the reticle shows.</summary>
    public bool IsShown => _image is { SceneObject.ActiveSelf: true };

    /// <summary>Whether <paramref name="rig"/> looks through a scope now: a scoped weapon aimed, the zoom closed in.</summary>
    public static bool IsLookingThrough(FirstPersonRig rig) =>
        rig.Gunfire is { IsAiming: true } && rig.Weapons?.InHand is { Stats.Scope: true } weapon && rig.Look is { } look
        && look.FieldOfView <= weapon.Stats.AimFieldOfView + Settled;

    protected override void OnCreated()
    {
        // Square, centred, as high as the screen: the bars left and right of it are black.
        var picture = new SceneObject(World, "Reticle", Transform).AddComponent<RectTransform>();
        picture.AnchorMin = picture.AnchorMax = new Vector2(0.5f, 0.5f);
        picture.SizeDelta = new Vector2(1080f, 1080f);
        _image = picture.AddComponent<Image>();
        _image.Picture = Reticle.Value;
        _image.RaycastTarget = false;
        foreach (float side in new[] { -1f, 1f })
        {
            var bar = new SceneObject(World, "Mask", picture.Transform).AddComponent<RectTransform>();
            bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f + side, 0.5f);
            bar.SizeDelta = new Vector2(1080f, 1080f);
            var black = bar.AddComponent<Image>();
            black.Color = Color.Black;
            black.RaycastTarget = false;
        }

        picture.SceneObject.SetActive(false);
    }

    void ILateFrameUpdate.OnLateFrame()
    {
        bool show = Rig is not null && IsLookingThrough(Rig);
        if (_image is not null && _image.SceneObject.ActiveSelf != show) _image.SceneObject.SetActive(show);
    }

    private static Texture MakeReticle()
    {
        const int n = 512;
        var texture = new Texture(n, n, "Scope reticle");
        var ink = new Color(0f, 0f, 0f, 1f);
        var dot = new Color(0.9f, 0.1f, 0.08f, 1f);
        texture.Paint((x, y) =>
        {
            float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
            float r = MathF.Sqrt(u * u + v * v);
            if (r > 0.94f) return ink;
            if (r > 0.9f) return new Color(0f, 0f, 0f, (r - 0.9f) / 0.04f);
            if (r < 0.012f) return dot;
            // Thin hairs with thicker posts toward the rim, leaving the middle open around the dot.
            float hair = r > 0.45f ? 0.012f : 0.003f;
            bool onHair = (MathF.Abs(u) < hair || MathF.Abs(v) < hair) && r > 0.03f;
            return onHair ? ink : Color.Clear;
        });
        return texture;
    }
}
