using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.UI;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Makes the ammunition read-out flash while the magazine runs low: it blinks between its own colour and red and
/// swells a little on each blink (so it reads without telling the colours apart), faster once the magazine is
/// empty. Sits on the read-out's object; the HUD tells it the counts each time it writes them.
/// </summary>
public sealed class LowAmmoWarning : Component, IFrameUpdate
{
    /// <summary>Share of the magazine at or below which the read-out flashes.</summary>
    public const float LowShare = 0.25f;

    /// <summary>The read-out whose colour flashes.</summary>
    public Text? Readout;

    /// <summary>Colour of the flash.</summary>
    public Color Alarm = new(1f, 0.22f, 0.18f);

    /// <summary>Blinks per second while low, and while empty.</summary>
    public float LowRate = 2.5f, EmptyRate = 5f;

    private Color _calm = Color.White;
    private float _clock;
    private int _left, _magazine;

    /// <summary>True while the read-out flashes.</summary>
    public bool IsFlashing { get; private set; }

    /// <summary>
    /// True when <paramref name="bulletsLeft"/> of a <paramref name="magazine"/> is low: a quarter of it or less,
    /// rounded up, and never fewer than one round (a five-round rifle warns at two). A weapon without a magazine
    /// (the knife) is never low.
    /// </summary>
    public static bool IsLow(int bulletsLeft, int magazine) =>
        magazine > 0 && bulletsLeft <= Math.Max(1, (int)MathF.Ceiling(magazine * LowShare));

    protected override void OnCreated()
    {
        Readout ??= GetComponent<Text>();
        if (Readout is not null) _calm = Readout.Color;
    }

    /// <summary>The read-out now shows <paramref name="bulletsLeft"/> of <paramref name="magazine"/>.</summary>
    public void SetCount(int bulletsLeft, int magazine)
    {
        bool low = IsLow(bulletsLeft, magazine);
        if (low && !IsFlashing) _clock = 0f;
        IsFlashing = low;
        _left = bulletsLeft;
        _magazine = magazine;
        if (!low) Calm();
    }

    void IFrameUpdate.OnFrame()
    {
        if (!IsFlashing || Readout is null) return;
        _clock += Time.DeltaTime;
        float rate = _left <= 0 && _magazine > 0 ? EmptyRate : LowRate;
        // On for the first half of each blink, from the moment the warning starts.
        float phase = _clock * rate % 1f;
        bool on = phase < 0.5f;
        Readout.Color = on ? Alarm : _calm;
        float swell = on ? 1f + 0.12f * MathF.Sin(phase * 2f * MathF.PI) : 1f;
        Readout.Transform.LocalScale = new Vector3(swell, swell, 1f);
    }

    private void Calm()
    {
        if (Readout is null) return;
        Readout.Color = _calm;
        Readout.Transform.LocalScale = Vector3.One;
    }
}
