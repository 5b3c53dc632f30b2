using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>Makes the image on its object pulse: alpha down to 0.3 and back to 1 at 1.5 per second, while active.</summary>
public sealed class LevelBtnAnimationController : Component
{
    private const float Low = 0.3f, High = 1f, Rate = 1.5f;

    protected override void OnActivated() => StartSequence(FadeDown());

    private IEnumerator<Wait> FadeDown() => Fade(Low);

    private IEnumerator<Wait> FadeUp() => Fade(High);

    private IEnumerator<Wait> Fade(float target)
    {
        var image = GetComponent<Graphic>();
        if (image is null) yield break;
        while (true)
        {
            var color = image.Color;
            float alpha = MathUtil.StepToward(color.A, target, Rate * Time.DeltaTime);
            image.Color = color.WithAlpha(alpha);
            if (alpha == target) break;
            yield return Wait.Frame;
        }

        StartSequence(target == Low ? FadeUp() : FadeDown());
    }
}
