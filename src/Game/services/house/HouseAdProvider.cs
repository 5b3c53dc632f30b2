using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Services;

/// <summary>
/// Serves our own adverts on a canvas kept above every scene: the banner strip, the medium rectangle, and full-screen
/// interstitials, app-open adverts and rewarded videos. A full-screen advert covers everything and takes every tap,
/// key and pad button; its close button works once a short countdown in real time has run (a rewarded video can be
/// skipped at any time, for no reward). Loads take <see cref="LoadSeconds"/>; <see cref="FailNextLoad"/> makes the
/// next one fail; an interstitial or app-open advert is not offered again until <see cref="MinimumFullScreenInterval"/>
/// seconds after the last of either closed. Reports go out in the provider's own frame, never from inside a request.
/// </summary>
public sealed class HouseAdProvider : Component, IAdProvider, IFrameUpdate, ILateFrameUpdate
{
    /// <summary>The placement a house video pays through.</summary>
    public static readonly RewardPlacement VideoPlacement = new("house_rewarded_video", "Reward", 1);

    /// <summary>The message of a load failed on purpose.</summary>
    public const string SwitchedOffMessage = "no fill: the next load was set to fail";

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds = 0.5f;

    /// <summary>Real seconds before an interstitial (or a rewarded interstitial) can be closed.</summary>
    public float InterstitialCloseDelay = 3f;

    /// <summary>Real seconds before an app-open advert can be closed.</summary>
    public float AppOpenCloseDelay = 2f;

    /// <summary>Real seconds a rewarded video runs before its reward is earned.</summary>
    public float VideoSeconds = 6f;

    /// <summary>
    /// Real seconds after an interstitial or app-open advert closed before either is offered again (0: no limit). A
    /// player who starts the game, opens the settings and pauses once sees one advert, not three.
    /// </summary>
    public float MinimumFullScreenInterval = 180f;

    /// <summary>Makes the next load of any format fail (the switch turns itself off).</summary>
    public bool FailNextLoad;

    /// <summary>
    /// Where a bottom banner's lower-left corner sits, from the screen's lower-left corner in canvas units: past the
    /// movement stick and short of the grenade and fire buttons, so the banner never covers a control of the HUD.
    /// </summary>
    public Vector2 BottomBannerCorner = new(470f, 0f);

    /// <summary>The adverts, shown in turn.</summary>
    public List<HouseAdvert> adverts = new();

    /// <summary>The widgets; set by the builder.</summary>
    [DoNotClone]
    public HouseAdViews? views;

    private readonly Dictionary<AdFormat, (double ReadyAt, bool Fails)> pendingLoads = new();
    private readonly List<AdFormat> finishedLoads = new();
    private readonly Dictionary<AdFormat, HouseAdvert> bannerAdverts = new();
    private readonly HashSet<AdFormat> loaded = new();
    private readonly List<AdReport> outbox = new();
    private readonly List<AdReport> sending = new();
    private readonly HashSet<AdFormat> bannersWanted = new();
    private double lastSpacedAdvertClosed = double.NegativeInfinity;
    private AdFormat? onScreen;
    private double shownAt;
    private long shownFrame;
    private bool rewardEarned;
    private bool ending;
    private int shownSeconds = -1;
    private int nextAdvert;

    public event Action<AdReport>? Reported;

    /// <summary>The full-screen advert now showing, if any.</summary>
    public AdFormat? OnScreen => onScreen;

    /// <summary>Whole seconds until the showing advert can be closed (0 once it can).</summary>
    public int SecondsLeft => onScreen is { } format ? (int)MathF.Ceiling(MathF.Max(0f, (float)(CloseDelay(format) - Elapsed))) : 0;

    /// <summary>True when the showing advert's close button works.</summary>
    public bool CanClose => onScreen is not null && SecondsLeft == 0;

    /// <summary>True while the banner of that format is on screen.</summary>
    public bool IsBannerShowing(AdFormat format) => BannerView(format) is { SceneObject.ActiveSelf: true };

    private double Now => Time.RealTime;

    private double Elapsed => Now - shownAt;

    public void Initialise(string appKey)
    {
        Log.Info($"House adverts ready ({adverts.Count} adverts, key {appKey}).");
        Load(AdFormat.RewardedVideo, appKey);
    }

    public void LoadBanner(AdFormat format, string unitId, AdPosition position)
    {
        if (BannerView(format) is { } view) Place(view, format, position);
        Load(format, unitId);
    }

    public void DisplayBanner(AdFormat format)
    {
        bannersWanted.Add(format);
        RefreshBanner(format);
    }

    public void HideBanner(AdFormat format)
    {
        bannersWanted.Remove(format);
        RefreshBanner(format);
    }

    public void DestroyBanner(AdFormat format)
    {
        loaded.Remove(format);
        bannerAdverts.Remove(format);
        HideBanner(format);
    }

    public void Load(AdFormat format, string unitId)
    {
        pendingLoads[format] = (Now + LoadSeconds, FailNextLoad);
        FailNextLoad = false;
    }

    public bool IsReady(AdFormat format)
    {
        // Another advert on screen does not make this one unready (a video offered under an interstitial stays
        // offered); showing it waits until the screen is free.
        if (onScreen == format || !loaded.Contains(format)) return false;
        return !IsSpacedOut(format) || MinimumFullScreenInterval <= 0f || Now - lastSpacedAdvertClosed >= MinimumFullScreenInterval;
    }

    public void Show(AdFormat format)
    {
        if (views is null || !IsFullScreen(format) || onScreen is not null || !IsReady(format))
        {
            Report(format, AdReportKind.ShowFailed, onScreen is null ? "no advert is ready" : "another advert is on screen");
            return;
        }

        loaded.Remove(format);
        ending = false;
        onScreen = format;
        shownAt = Now;
        shownFrame = Time.FrameCount;
        rewardEarned = false;
        Fill(format);
        views.Screen.SetActive(true);
        views.Screen.Transform.SetAsLastSibling();
        Report(format, AdReportKind.Shown);
        Report(format, AdReportKind.Impression);
    }

    /// <summary>The close button: ends the showing advert once its countdown has run (at the end of the frame).</summary>
    public void Close()
    {
        if (CanClose) ending = true;
    }

    /// <summary>The skip button of a rewarded video: ends it at the end of the frame, with no reward.</summary>
    public void Skip()
    {
        if (onScreen is { } format && IsRewarded(format)) ending = true;
    }

    // The advert goes after this frame's screens have read their input: the key or click that closed it must not
    // also press what it covered.
    void ILateFrameUpdate.OnLateFrame()
    {
        if (!ending) return;
        ending = false;
        End();
    }

    void IFrameUpdate.OnFrame()
    {
        FinishLoads();
        if (onScreen is { } format)
        {
            // The key that brought the advert up (pause, say) must not also act on it.
            if (Time.FrameCount != shownFrame) ReadKeys();
            if (onScreen is not null) Tick(format);
        }

        Send();
    }

    private void FinishLoads()
    {
        if (pendingLoads.Count == 0) return;
        // Finished loads are gathered first: finishing one reports, and nothing may change the table under its walk.
        finishedLoads.Clear();
        foreach (var (format, load) in pendingLoads)
            if (load.ReadyAt <= Now) finishedLoads.Add(format);

        foreach (var format in finishedLoads)
        {
            pendingLoads.Remove(format, out var load);
            if (load.Fails)
            {
                Report(format, AdReportKind.LoadFailed, SwitchedOffMessage);
                continue;
            }

            loaded.Add(format);
            if (BannerView(format) is { } view) ShowAdvert(view, format);
            Report(format, AdReportKind.Loaded);
            RefreshBanner(format);
        }
    }

    // Keys and pad buttons act on the advert only; the screens under it never see them (they are covered).
    private void ReadKeys()
    {
        var input = World.Input.State;
        if (input.WasKeyPressed(Key.Enter) || input.WasGamepadButtonPressed(GamepadButton.South)) Close();
        else if (input.WasKeyPressed(Key.Escape) || input.WasGamepadButtonPressed(GamepadButton.East))
        {
            if (CanClose) Close();
            else Skip();
        }
    }

    private void Tick(AdFormat format)
    {
        if (views is null) return;
        bool rewarded = IsRewarded(format);
        float delay = CloseDelay(format);
        float progress = delay <= 0f ? 1f : Math.Clamp((float)(Elapsed / delay), 0f, 1f);
        views.Progress.FillAmount = progress;
        // A video is a picture that slowly comes closer, as a camera would move in.
        if (rewarded) views.ScreenPicture.Transform.LocalScale = new Vector3(1f + 0.12f * progress);
        int left = SecondsLeft;
        if (rewarded && left == 0 && !rewardEarned)
        {
            rewardEarned = true;
            Report(format, AdReportKind.Rewarded, placement: VideoPlacement);
            views.ScreenLine.Value = "Reward earned! Close the video to collect it.";
        }

        views.Close.Interactable = left == 0;
        views.Skip.SceneObject.SetActive(rewarded && !rewardEarned);
        // The caption is written when its number changes, not every frame.
        if (left == shownSeconds) return;
        shownSeconds = left;
        views.CloseCaption.Value = left == 0 ? "CLOSE" : (rewarded ? "REWARD IN " : "CLOSE IN ") + left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void End()
    {
        if (onScreen is not { } format) return;
        onScreen = null;
        views?.Screen.SetActive(false);
        if (IsSpacedOut(format)) lastSpacedAdvertClosed = Now;
        Report(format, AdReportKind.Closed);
        // Like a mediation service, the next video is fetched without being asked.
        if (format == AdFormat.RewardedVideo) Load(AdFormat.RewardedVideo, "");
    }

    // The adverts the game puts up on its own; the rewarded ones are the player's choice and never wait.
    private static bool IsSpacedOut(AdFormat format) => format is AdFormat.Interstitial or AdFormat.AppOpen;

    private static bool IsRewarded(AdFormat format) => format is AdFormat.RewardedVideo or AdFormat.RewardedInterstitial;

    private float CloseDelay(AdFormat format) =>
        IsRewarded(format) ? VideoSeconds : format == AdFormat.AppOpen ? AppOpenCloseDelay : InterstitialCloseDelay;

    private void Fill(AdFormat format)
    {
        var advert = NextAdvert();
        var v = views!;
        v.ScreenKind.Value = format switch
        {
            AdFormat.RewardedVideo => "REWARDED VIDEO",
            AdFormat.RewardedInterstitial => "REWARDED ADVERT",
            AdFormat.AppOpen => "WELCOME, AGENT",
            _ => "ADVERT",
        };
        v.ScreenPicture.Picture = advert?.Picture;
        v.ScreenTitle.Value = advert?.Title ?? "";
        v.ScreenLine.Value = advert?.Line ?? "";
        v.Progress.FillAmount = 0f;
        v.ScreenPicture.Transform.LocalScale = Vector3.One;
        shownSeconds = -1;
        Tick(format);
    }

    private void ShowAdvert(RectTransform view, AdFormat format)
    {
        var advert = NextAdvert();
        if (advert is null) bannerAdverts.Remove(format);
        else bannerAdverts[format] = advert;
        var v = views!;
        if (format == AdFormat.Banner)
        {
            v.BannerPicture.Picture = advert?.Picture;
            v.BannerTitle.Value = advert?.Title ?? "";
            v.BannerLine.Value = advert?.Line ?? "";
        }
        else
        {
            v.RectanglePicture.Picture = advert?.Picture;
            v.RectangleTitle.Value = advert?.Title ?? "";
        }

        view.SceneObject.Name = format + " Advert: " + (advert?.Title ?? "");
    }

    /// <summary>
    /// A click on a banner: counts the advert the banner shows (its title in the report) and opens its address, if
    /// it has one. A banner that is not on screen takes no click.
    /// </summary>
    public void ClickBanner(AdFormat format)
    {
        if (!IsBannerShowing(format) || !bannerAdverts.TryGetValue(format, out var advert)) return;
        Report(format, AdReportKind.Clicked, advert.Title);
        if (advert.Link is { } link) World.Platform.OpenUrl(link);
    }

    private HouseAdvert? NextAdvert()
    {
        if (adverts.Count == 0) return null;
        var advert = adverts[nextAdvert % adverts.Count];
        nextAdvert = (nextAdvert + 1) % adverts.Count;
        return advert;
    }

    private void RefreshBanner(AdFormat format)
    {
        if (BannerView(format) is { } view) view.SceneObject.SetActive(bannersWanted.Contains(format) && loaded.Contains(format));
    }

    private RectTransform? BannerView(AdFormat format) => format switch
    {
        AdFormat.Banner => views?.Banner,
        AdFormat.MediumRectangle => views?.Rectangle,
        _ => null,
    };

    private void Place(RectTransform view, AdFormat format, AdPosition position)
    {
        if (format == AdFormat.Banner && position == AdPosition.Bottom)
        {
            view.AnchorMin = view.AnchorMax = view.Pivot = Vector2.Zero;
            view.AnchoredPosition = BottomBannerCorner;
            return;
        }

        float x = position switch { AdPosition.BottomLeft or AdPosition.TopLeft => 0f, AdPosition.BottomRight or AdPosition.TopRight => 1f, _ => 0.5f };
        float y = position switch { AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 1f, AdPosition.Centre => 0.5f, _ => 0f };
        var anchor = new Vector2(x, y);
        view.AnchorMin = anchor;
        view.AnchorMax = anchor;
        view.Pivot = anchor;
        view.AnchoredPosition = Vector2.Zero;
    }

    private static bool IsFullScreen(AdFormat format) => format is not (AdFormat.Banner or AdFormat.MediumRectangle);

    private void Report(AdFormat format, AdReportKind kind, string message = "", RewardPlacement? placement = null) =>
        outbox.Add(new AdReport(format, kind, message, placement));

    private void Send()
    {
        if (outbox.Count == 0) return;
        sending.Clear();
        sending.AddRange(outbox);
        outbox.Clear();
        foreach (var report in sending) Reported?.Invoke(report);
    }
}
