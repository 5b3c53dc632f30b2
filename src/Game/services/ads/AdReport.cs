namespace KestrelOps.Game.Services;

/// <summary>
/// One report of a provider: which format, what happened, the provider's message (the reason of a failure, the title
/// of the advert clicked) and, for a reward, the placement that grants it; a paid report carries its currency in the
/// message and its value.
/// </summary>
public readonly record struct AdReport(AdFormat Format, AdReportKind Kind, string Message = "", RewardPlacement? Placement = null,
    double Value = 0);
