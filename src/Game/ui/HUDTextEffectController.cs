using KestrelOps.Engine.Audio;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// A text that rises from y 50 toward y 150 while it fades, then hides its own object; replays on every showing.
/// It moves in its own frame update (which runs only while it shows), so a showing allocates nothing.
/// </summary>
public sealed class HUDTextEffectController : Component, IFrameUpdate
{
    private const float StartY = 50f;
    private const float TargetY = 150f;
    private const float HideY = 140f;
    private Text? text;
    private RectTransform? rect;
    private AudioSource? sound;
    private float alpha;
    private bool heldForAFrame;

    protected override void OnCreated()
    {
        text = GetComponent<Text>();
        rect = GetComponent<RectTransform>();
        sound = GetComponent<AudioSource>();
    }

    protected override void OnActivated()
    {
        sound?.Play();
        if (text is null || rect is null) return;
        alpha = 1f;
        text.Color = text.Color.WithAlpha(1f);
        rect.LocalPosition = new Vector2(0f, StartY);
        // It shows where it starts for a frame before it moves.
        heldForAFrame = true;
    }

    void IFrameUpdate.OnFrame()
    {
        if (text is null || rect is null) return;
        if (heldForAFrame)
        {
            heldForAFrame = false;
            return;
        }

        if (rect.LocalPosition.Y >= HideY)
        {
            SceneObject.SetActive(false);
            return;
        }

        float t = Math.Clamp(Time.DeltaTime * 1.6f, 0f, 1f);
        rect.LocalPosition = Vector2.Lerp(rect.LocalPosition, new Vector2(0f, TargetY), t);
        alpha = MathUtil.StepToward(alpha, 0f, 1.3f * Time.DeltaTime);
        text.Color = text.Color.WithAlpha(alpha);
    }
}
