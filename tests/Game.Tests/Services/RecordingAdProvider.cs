namespace KestrelOps.Game.Tests.Services;

/// <summary>
/// A provider that only writes down what the facade asks of it, with the game time of each request; tests decide
/// which formats are ready and deliver the provider's reports themselves.
/// </summary>
public sealed class RecordingAdProvider(World world) : IAdProvider
{
    public event Action<AdReport>? Reported;

    /// <summary>Requests in order, as "Verb Format" (banners also name their position).</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Requests with the game time they were made at.</summary>
    public List<(float Time, string Call)> Timed { get; } = new();

    /// <summary>Called with each request as it is made, to look at the game's state at that moment.</summary>
    public Action<string>? Seen { get; set; }

    /// <summary>Formats <see cref="IsReady"/> answers true for.</summary>
    public HashSet<AdFormat> Ready { get; } = new();

    public void Initialise(string appKey) => Add("Initialise " + appKey);

    public void LoadBanner(AdFormat format, string unitId, AdPosition position) => Add($"LoadBanner {format} {position}");

    public void DisplayBanner(AdFormat format) => Add("DisplayBanner " + format);

    public void HideBanner(AdFormat format) => Add("HideBanner " + format);

    public void DestroyBanner(AdFormat format) => Add("DestroyBanner " + format);

    public void Load(AdFormat format, string unitId) => Add("Load " + format);

    public bool IsReady(AdFormat format) => Ready.Contains(format);

    public void Show(AdFormat format) => Add("Show " + format);

    /// <summary>Delivers a report as the provider would.</summary>
    public void Report(AdFormat format, AdReportKind kind, string message = "", RewardPlacement? placement = null) =>
        Reported?.Invoke(new AdReport(format, kind, message, placement));

    /// <summary>The calls made since the last <see cref="Forget"/>.</summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void Forget()
    {
        Calls.Clear();
        Timed.Clear();
    }

    private void Add(string call)
    {
        Calls.Add(call);
        Timed.Add((world.Time.Time, call));
        Seen?.Invoke(call);
    }
}
