using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>The damage cues: the red edge flash, the marker toward the shooter and the low-health heartbeat.</summary>
public static partial class InterfaceBuilder
{
    /// <summary>Radius in canvas units of the circle the direction marker travels on around the centre.</summary>
    public const float MarkerRadius = 250f;

    private static DamageCues BuildDamageCues(World world, UIController ui, Transform root)
    {
        var cues = root.SceneObject.AddComponent<DamageCues>();
        var flash = UiKit.Fill(world, "Damage Flash", root).AddComponent<Image>();
        flash.Picture = EdgeGlow();
        flash.Color = new Color(1f, 1f, 1f, 0f);
        flash.RaycastTarget = false;
        cues.edgeFlash = flash;

        var pivot = UiKit.Element(world, "Damage Direction", root, Centre, Vector2.Zero, Vector2.Zero);
        var marker = UiKit.Element(world, "Marker", pivot.Transform, Centre, new Vector2(0f, MarkerRadius), new Vector2(150f, 64f))
            .AddComponent<Image>();
        marker.Picture = Chevron();
        marker.Color = new Color(1f, 0.2f, 0.12f, 0f);
        marker.RaycastTarget = false;
        cues.directionMarker = marker;

        var heartbeat = root.SceneObject.AddComponent<AudioSource>();
        heartbeat.Clip = GameSounds.Heartbeat;
        heartbeat.Loop = true;
        heartbeat.Volume = 0.8f;
        cues.heartbeat = heartbeat;
        ui.damageCues = cues;
        return cues;
    }

    /// <summary>Clear in the middle, deep red toward the edges.</summary>
    private static Texture EdgeGlow()
    {
        var texture = new Texture(96, 54, "Damage Edge");
        texture.Paint((x, y) =>
        {
            float u = (x + 0.5f) / 48f - 1f, v = (y + 0.5f) / 27f - 1f;
            float edge = MathUtil.Clamp01((MathF.Sqrt(u * u + v * v) - 0.5f) / 0.6f);
            return new Color(0.85f, 0.04f, 0.02f, MathF.Pow(edge, 1.3f));
        });
        return texture;
    }

    /// <summary>
    /// A thick chevron pointing up, away from the screen's centre, with a dark rim: its shape and place say where the
    /// shot came from on any background, whatever colours the player can tell apart.
    /// </summary>
    private static Texture Chevron()
    {
        var texture = new Texture(75, 32, "Damage Marker");
        var rim = new Color(0f, 0f, 0f, 0.85f);
        texture.Paint((x, y) =>
        {
            float ridge = 27f - MathF.Abs(x + 0.5f - 37.5f) * 0.55f;
            float off = MathF.Abs(y + 0.5f - ridge);
            bool inside = x >= 2 && x < 73;
            return !inside ? Color.Clear : off < 5f ? Color.White : off < 7.5f ? rim : Color.Clear;
        });
        return texture;
    }
}
