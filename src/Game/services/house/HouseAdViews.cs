using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Services;

/// <summary>The widgets the house adverts are shown in, built once on the kept advert canvas.</summary>
public sealed class HouseAdViews
{
    /// <summary>The banner strip and what it shows.</summary>
    public required RectTransform Banner { get; init; }
    public required Image BannerPicture { get; init; }
    public required Text BannerTitle { get; init; }
    public required Text BannerLine { get; init; }

    /// <summary>The medium-rectangle banner and what it shows.</summary>
    public required RectTransform Rectangle { get; init; }
    public required Image RectanglePicture { get; init; }
    public required Text RectangleTitle { get; init; }

    /// <summary>The full-screen advert: a shade that catches every tap, the advert and its buttons.</summary>
    public required SceneObject Screen { get; init; }
    public required Text ScreenKind { get; init; }
    public required Image ScreenPicture { get; init; }
    public required Text ScreenTitle { get; init; }
    public required Text ScreenLine { get; init; }
    public required Image Progress { get; init; }
    public required Button Close { get; init; }
    public required Text CloseCaption { get; init; }
    public required Button Skip { get; init; }
}
