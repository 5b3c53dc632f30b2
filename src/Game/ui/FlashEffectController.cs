using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// The flashbang's white-out, on the image inside the flash overlay: white at once when the overlay is shown, held
/// for 0.7 s, clear again 0.5 s later, and then the overlay is hidden so the next flash replays it. A flash while
/// the overlay is still showing does not start it over. Runs on game time.
/// </summary>
public sealed class FlashEffectController : Component
{
    /// <summary>Opacity gained per second: white within a frame or two.</summary>
    public const float WhiteRate = 100f;

    /// <summary>Seconds from the flash until the white starts to fade.</summary>
    public const float HoldSeconds = 0.7f;

    /// <summary>Opacity lost per second while fading.</summary>
    public const float ClearRate = 2f;

    protected override void OnActivated()
    {
        if (GetComponent<Image>() is not { } image) return;
        StopAllSequences();
        StartSequence(FadeImage.Toward(image, image.Color, 1f, WhiteRate, Time));
        StartSequence(FadeAway(image));
    }

    private IEnumerator<Wait> FadeAway(Image image)
    {
        yield return Wait.Seconds(HoldSeconds);
        yield return Wait.For(FadeImage.Toward(image, image.Color, 0f, ClearRate, Time));
        Transform.Parent?.SceneObject.SetActive(false);
    }
}
