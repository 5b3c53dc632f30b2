using KestrelOps.Engine.Audio;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// What tells the player they are hit: a red flash at the screen's edges on every hit, a marker around the centre
/// pointing toward the shooter that fades, the health read-out pulsing and a heartbeat while health is low. Runs on
/// game time, so the cues hold still behind the pause menu.
/// </summary>
public sealed class DamageCues : Component, IFrameUpdate
{
    /// <summary>Full-screen red edge picture; its opacity is the flash.</summary>
    public Image? edgeFlash;

    /// <summary>The marker, a child of an element at the screen's centre that turns toward the shooter.</summary>
    public Image? directionMarker;

    /// <summary>The health read-out that pulses while health is low.</summary>
    public SceneObject? healthGroup;
    public Text? healthText;

    /// <summary>Looping heartbeat played while health is low.</summary>
    public AudioSource? heartbeat;

    /// <summary>The view the marker's directions are measured from.</summary>
    public Transform? view;

    /// <summary>Health below which the read-out pulses and the heartbeat plays.</summary>
    public int lowHealth = 25;

    /// <summary>Seconds the edge flash and the direction marker take to fade.</summary>
    public float flashTime = 0.45f, markerTime = 1.8f;

    private static readonly Color Calm = new(0.94f, 0.95f, 0.92f), Alarm = new(1f, 0.25f, 0.2f);
    private float flashLeft, markerLeft, flashStrength, pulseClock;
    private Vector3 shooterAt;
    private int health = 100;

    /// <summary>Opacity of the edge flash now, 0..1.</summary>
    public float FlashOpacity => edgeFlash?.Color.A ?? 0f;

    /// <summary>Opacity of the direction marker now, 0..1.</summary>
    public float MarkerOpacity => directionMarker?.Color.A ?? 0f;

    /// <summary>The player lost <paramref name="damage"/> points, from <paramref name="attacker"/> when known.</summary>
    public void Hit(int damage, Transform? attacker, int healthLeft)
    {
        health = healthLeft;
        if (damage <= 0) return;
        flashLeft = flashTime;
        flashStrength = Math.Clamp(0.6f + damage / 20f, 0.6f, 0.95f);
        if (attacker is not null)
        {
            shooterAt = attacker.Position;
            markerLeft = markerTime;
        }

        Show();
    }

    /// <summary>Takes the direction marker away at once (a screen over the view would otherwise freeze it on top).</summary>
    public void HideMarker()
    {
        markerLeft = 0f;
        Show();
    }

    /// <summary>Health changed without a hit (healing, a new session).</summary>
    public void SetHealth(int healthLeft) => health = healthLeft;

    void IFrameUpdate.OnFrame()
    {
        float dt = Time.DeltaTime;
        flashLeft = MathF.Max(0f, flashLeft - dt);
        markerLeft = MathF.Max(0f, markerLeft - dt);
        Show();
        Pulse(dt);
    }

    private void Show()
    {
        if (edgeFlash is not null) edgeFlash.Color = edgeFlash.Color with { A = flashTime > 0f ? flashStrength * flashLeft / flashTime : 0f };
        if (directionMarker is null) return;
        directionMarker.Color = directionMarker.Color with { A = markerTime > 0f ? MathUtil.Clamp01(markerLeft / markerTime * 1.5f) : 0f };
        var pivot = directionMarker.Transform.Parent;
        if (view is null || pivot is null || markerLeft <= 0f) return;
        // Screen angle of the shooter: 0 straight ahead (the marker above the centre), positive to the right.
        var to = shooterAt - view.Position;
        var forward = view.Forward;
        float bearing = MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z);
        pivot.LocalRotation = Rotations.Euler(0f, 0f, -bearing * MathUtil.Rad2Deg);
    }

    private void Pulse(float dt)
    {
        bool low = health > 0 && health < lowHealth;
        if (low) pulseClock += dt;
        float beat = low ? MathF.Abs(MathF.Sin(pulseClock * MathF.PI * 1.4f)) : 0f;
        if (healthGroup is not null) healthGroup.Transform.LocalScale = new Vector3(1f + 0.15f * beat);
        if (healthText is not null) healthText.Color = low ? Color.Lerp(Calm, Alarm, 0.5f + 0.5f * beat) : Calm;
        if (heartbeat is null) return;
        bool beating = low && dt > 0f;
        if (beating && !heartbeat.IsPlaying) heartbeat.Play();
        else if (!beating && heartbeat.IsPlaying) heartbeat.Stop();
    }
}
