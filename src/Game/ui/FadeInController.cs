using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// An image (or, without one, a text) that fades in to its designed opacity each time it is shown, by 0.9 of full
/// opacity per second of game time. The designed opacity is the one it had when first created, so a showing cut
/// short by hiding does not leave it fainter the next time.
/// </summary>
public sealed class FadeInController : Component
{
    /// <summary>Share of full opacity gained per second.</summary>
    public const float Rate = 0.9f;

    private Graphic? graphic;
    private float targetAlpha;

    protected override void OnCreated()
    {
        graphic = (Graphic?)GetComponent<Image>() ?? GetComponent<Text>();
        if (graphic is not null) targetAlpha = graphic.Color.A;
    }

    protected override void OnActivated()
    {
        if (graphic is null) return;
        StartSequence(FadeImage.Toward(graphic, graphic.Color.WithAlpha(0f), targetAlpha, Rate, Time));
    }
}
