namespace KestrelOps.Game.Tests.Services;

/// <summary>Puts a facade into a test world: over a recording provider, or with the house adverts (no load time, no spacing).</summary>
public static class AdsFixtures
{
    public static readonly RewardPlacement Placement = new("test_video", "Reward", 1);

    /// <summary>A facade over <paramref name="provider"/>, its first frame run; analytics into the host's data folder.</summary>
    public static AdsManager WithRecorder(HeadlessHost host, RecordingAdProvider provider)
    {
        AdsManager ads;
        using (host.World.DeferHooks())
        {
            var obj = new SceneObject(host.World, "Adverts");
            obj.AddComponent<Engine.UI.Canvas>().SortOrder = HouseAds.CanvasSortOrder;
            ads = obj.AddComponent<AdsManager>();
            ads.Provider = provider;
            ads.Analytics = AnalyticsLog.ForDataFolder(host.Settings, host.Log);
            ads.fallbackCanvas = obj;
        }

        host.Step();
        return ads;
    }

    /// <summary>The game's own facade with house adverts loading at once and interstitials not spaced out.</summary>
    public static AdsManager WithHouseAdverts(HeadlessHost host, Action<HouseAdProvider>? configure = null)
    {
        var ads = HouseAds.Install(host.World, p =>
        {
            p.LoadSeconds = 0f;
            p.MinimumFullScreenInterval = 0f;
            configure?.Invoke(p);
        });
        host.Step(3);
        return ads;
    }

    public static HouseAdProvider House(this AdsManager ads) => (HouseAdProvider)ads.Provider!;

    /// <summary>Stores the player's yes, so analytics records.</summary>
    public static void Agree(HeadlessHost host)
    {
        host.Settings.SetString("UserConsent", "True");
        host.Settings.SetString("ConsentReceived", "true");
    }

    /// <summary>The analytics log's lines so far (none when the file does not exist).</summary>
    public static string[] AnalyticsLines(HeadlessHost host)
    {
        string path = Path.Combine(host.DataDirectory, AnalyticsLog.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>The event names in the analytics log.</summary>
    public static List<string> AnalyticsEvents(HeadlessHost host) =>
        AnalyticsLines(host).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
}
