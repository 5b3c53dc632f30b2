using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>Fades its image from black to clear when switched on, in 2 s of game time.</summary>
public sealed class FadeOutController : Component
{
    /// <summary>Share of full opacity lost per second.</summary>
    public const float Rate = 0.5f;

    protected override void OnActivated()
    {
        if (GetComponent<Image>() is { } image) StartSequence(FadeImage.Toward(image, Color.Black, 0f, Rate, Time));
    }
}
