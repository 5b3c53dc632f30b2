namespace KestrelOps.Game.Services;

/// <summary>What a provider reports about one of its adverts.</summary>
public enum AdReportKind
{
    Loaded,
    LoadFailed,
    Shown,
    ShowFailed,
    Closed,
    Clicked,
    Rewarded,
    Impression,
    Paid,
}
