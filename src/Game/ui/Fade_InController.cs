using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>Fades its image from clear to black when switched on, in 1⅓ s of game time.</summary>
public sealed class Fade_InController : Component
{
    /// <summary>Share of full opacity gained per second.</summary>
    public const float Rate = 0.75f;

    protected override void OnActivated()
    {
        Log.Info("Fading in");
        if (GetComponent<Image>() is { } image) StartSequence(FadeImage.Toward(image, Color.Black.WithAlpha(0f), 1f, Rate, Time));
    }
}
