using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// Freezes the picture behind a screen: <see cref="blurScreen"/> asks the window for a copy of the next 3D frame,
/// which is softened and shown full screen on <see cref="quadObj"/> (an interface image beneath the screens) until
/// <see cref="disableBlur"/>. On the camera whose view it freezes.
/// </summary>
public sealed class CamBlurController : Component, IFrameUpdate
{
    /// <summary>Blur radius in pixels of the half-size frame.</summary>
    public const int BlurRadius = 4;

    /// <summary>Brightness kept, so the screen in front reads clearly.</summary>
    public const float Shade = 0.6f;

    /// <summary>A capture is asked for and not yet shown.</summary>
    public bool updateTexture;

    /// <summary>The captured frame; made at creation the size of the screen.</summary>
    public Texture? outputTexture;

    /// <summary>Full-screen backdrop that shows the capture.</summary>
    public SceneObject? quadObj;

    /// <summary>The backdrop's image; its picture is <see cref="outputTexture"/>.</summary>
    public Image? quadImage;

    private int askedAtVersion;

    protected override void OnCreated()
    {
        var rendering = World.Rendering;
        outputTexture = new Texture(rendering.ScreenWidth, rendering.ScreenHeight, "Frozen frame");
        if (quadImage is not null) quadImage.Picture = outputTexture;
    }

    /// <summary>Asks for the next frame to be frozen into the backdrop.</summary>
    public void blurScreen()
    {
        if (outputTexture is null) return;
        updateTexture = true;
        askedAtVersion = outputTexture.Version;
        World.Rendering.RequestFrameCapture(outputTexture);
    }

    /// <summary>Hides the backdrop (and forgets a capture still to come).</summary>
    public void disableBlur()
    {
        if (updateTexture && outputTexture is not null) World.Rendering.CancelFrameCapture(outputTexture);
        updateTexture = false;
        quadObj?.SetActive(false);
    }

    void IFrameUpdate.OnFrame()
    {
        if (!updateTexture || outputTexture is null || outputTexture.Version == askedAtVersion) return;
        TextureBlur.Soften(outputTexture, BlurRadius, Shade);
        updateTexture = false;
        quadObj?.SetActive(true);
    }

    protected override void OnRemoved()
    {
        if (updateTexture && outputTexture is not null) World.Rendering.CancelFrameCapture(outputTexture);
    }
}
