using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

/// <summary>The full-screen effects of the in-level interface: the flashbang's white-out and the frozen frame behind paused screens.</summary>
public static partial class InterfaceBuilder
{
    /// <summary>
    /// The flash overlay (hidden) holding the white-out, and beneath it nothing else: it sits over the HUD and
    /// under the screens, so a pause or a result never hides behind the white.
    /// </summary>
    public static SceneObject FlashOverlay(World world, UIController ui)
    {
        var overlay = UiKit.Fill(world, "Flash Overlay", ui.Transform, active: false);
        UnderTheScreens(ui, overlay);
        var white = UiKit.Fill(world, "White-out", overlay.Transform);
        UiKit.Paint(white, Color.White.WithAlpha(0f));
        white.AddComponent<FlashEffectController>();
        return overlay;
    }

    /// <summary>
    /// The frozen frame shown behind the pause menu, the hint and the hostage screen: its controller goes on
    /// <paramref name="camera"/>, its backdrop under the screens.
    /// </summary>
    public static CamBlurController FrozenBackdrop(World world, UIController ui, SceneObject camera)
    {
        var backdrop = UiKit.Fill(world, "Frozen Frame", ui.Transform, active: false);
        UnderTheScreens(ui, backdrop);
        var blur = camera.AddComponent<CamBlurController>();
        blur.quadObj = backdrop;
        blur.quadImage = UiKit.Paint(backdrop, Color.White, catchesTouches: true);
        ui.camBlur = blur;
        return blur;
    }

    // The introduction is the first of the screens; an element put just before it draws over the HUD and under them all.
    private static void UnderTheScreens(UIController ui, SceneObject element)
    {
        if (ui.levelStartParent is { } first) element.Transform.SiblingIndex = first.Transform.SiblingIndex;
    }
}
