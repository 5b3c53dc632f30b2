using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>The step of the screen fades: an image's or a text's alpha moved a bounded step toward a target each frame.</summary>
public static class FadeImage
{
    /// <summary>Starts <paramref name="graphic"/> at <paramref name="from"/> and moves its alpha toward <paramref name="targetAlpha"/> by <paramref name="rate"/> per second.</summary>
    public static IEnumerator<Wait> Toward(Graphic graphic, Color from, float targetAlpha, float rate, GameClock clock)
    {
        var color = from;
        graphic.Color = color;
        while (color.A != targetAlpha)
        {
            yield return Wait.Frame;
            color = color.WithAlpha(MathUtil.StepToward(color.A, targetAlpha, rate * clock.DeltaTime));
            graphic.Color = color;
        }
    }
}
