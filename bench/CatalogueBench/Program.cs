/*
 * Times the reading and loading of game catalogues against one loopback server that lives for the
 * whole run, and prints the figures as it goes. Main first measures parsing alone, on documents
 * built in memory by Document, then whole loads through a headless world. The last part repeats
 * those loads against paths that give no usable catalogue, until the bundled one shows. Measure
 * and Load return raw figures and Median reduces the repeats. The icons must be registered before
 * any load, since the documents link to them on the same server.
 */
using System.Diagnostics;
using System.Text;
using KestrelOps.Engine;
using KestrelOps.Game.Content.CrossPromo;
using KestrelOps.Game.CrossPromo;
using KestrelOps.Game.Scenes;
using KestrelOps.Testing;

namespace KestrelOps.Bench.Catalogue;

/// <summary>
/// What the more-games catalogue costs and how long bad servers can hold it up, against a loopback server in one run:
/// reading documents of 3, 50, 40,000 and 55,000 games (time and bytes allocated), a full load of 50 games with their icons,
/// and for each broken server the time until the bundled catalogue shows, with the limits the game ships with.
/// </summary>
public static class Program
{
    public static void Main()
    {
        using var server = new LoopbackHttpServer();
        var icon = PngFile.Encode(128, 128, new byte[128 * 128 * 4]);
        for (int i = 0; i < 50; i++) server.Respond($"/icons/{i}.png", "image/png", icon);

        Console.WriteLine("reading a document (median of 9 after a warm-up; allocated bytes of one read):");
        foreach (int games in new[] { 3, 50, 40_000, 55_000 })
        {
            // Built outside Measure, so making the text adds nothing to the time or bytes reported
            // for reading it.
            string xml = Document(server, games);
            var (ms, bytes) = Measure(9, () => CatalogueReader.TryRead(xml, new CatalogueLimits(), out _, out _));
            // One more read, untimed, to learn the outcome: Measure discards what its action
            // returns.
            string result = CatalogueReader.TryRead(xml, new CatalogueLimits(), out var read, out var error) ? $"{read.Games.Count} games read" : "refused: " + error;
            Console.WriteLine($"  {games,6} games, {xml.Length / 1024.0,6:F0} KiB: {ms,8:F2} ms, {bytes / 1024.0 / 1024.0,7:F2} MiB allocated; {result}");
        }

        server.RespondXml("/fifty.xml", Document(server, 50));
        // All is true of an empty list, so the length check keeps a load from counting as done
        // before the catalogue has any games.
        var load = Enumerable.Range(0, 7).Select(_ => Load(server.Url("/fifty.xml"), c => c.ElementLength > 0 && c.Icons.All(i => i is not null))).ToList();
        // The first of the seven loads is left out as a warm-up, so the medians come from six.
        Console.WriteLine($"50 games, document and icons from 127.0.0.1: median {Median(load.Skip(1).Select(l => l.Seconds)) * 1000:F0} ms to every icon, " +
                          $"catalogue holds {Median(load.Skip(1).Select(l => l.HeapMiB)):F1} MiB, at most {server.MostInFlight} requests at once");

        server.RespondText("/page", "<html>\u001b[2J not a catalogue</html>")
            .RespondCutOff("/cut", Encoding.UTF8.GetBytes(Document(server, 3)), 100_000)
            .RespondXml("/huge", Document(server, 55_000));
        Console.WriteLine("time until the bundled catalogue shows (median of 3), shipped limits:");
        foreach (var (name, path) in new[]
                 {
                     ("404", "/nothing"), ("not XML", "/page"), ("closed mid-body", "/cut"), ("55,000 games (over 256 KiB)", "/huge"),
                     ("never answers", "/silent"),
                 })
        {
            var runs = Enumerable.Range(0, 3).Select(_ => Load(server.Url(path), c => c.IsBundled)).ToList();
            Console.WriteLine($"  {name,-28} {Median(runs.Select(r => r.Seconds)),7:F3} s, catalogue holds {Median(runs.Select(r => r.HeapMiB)),5:F1} MiB");
        }
    }

    private static string Document(LoopbackHttpServer server, int games)
    {
        var text = new StringBuilder("<MoreGames><Android>");
        for (int i = 0; i < games; i++)
        {
            // The remainder maps every game onto the 50 registered icons: game 57 links to
            // /icons/7.png.
            text.Append($"<Game><GameName>Game {i}</GameName><GameIcon>{server.Url($"/icons/{i % 50}.png")}</GameIcon>")
                .Append($"<PlayStoreLink>https://store.example.com/g{i}</PlayStoreLink></Game>");
        }

        return text.Append("</Android></MoreGames>").ToString();
    }

    private static (double Ms, long Bytes) Measure(int runs, Action action)
    {
        // Untimed first call, so one-time costs such as compilation stay out of the figures.
        action();
        var times = new List<double>();
        long bytes = 0;
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            action();
            times.Add(clock.Elapsed.TotalMilliseconds);
            // Overwritten each round, so the last run's bytes are returned. Only this thread's
            // allocations count, which leaves out the work of other threads.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return (Median(times), bytes);
    }

    /// <summary>Runs a world holding the catalogue at <paramref name="url"/> with real frame pacing until <paramref name="done"/>.</summary>
    private static (double Seconds, double HeapMiB) Load(string url, Func<MoreGameData, bool> done)
    {
        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        using var host = new HeadlessHost(rethrowHookExceptions: false);
        host.World.Launch.CatalogueUrl = url;
        MoreGameData catalogue = null!;
        host.Register("Bench", w => catalogue = CrossPromoPrefabs.Catalogue(w));
        var clock = Stopwatch.StartNew();
        host.LoadScene("Bench");
        // A load that never satisfies done ends after 60 s and returns about that time.
        while (!done(catalogue) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Step();
            // Sleeping between frames lets the network work proceed, and limits how finely the
            // time is resolved.
            Thread.Sleep(1);
        }

        // Read before the forced collection below, which would otherwise be timed as loading.
        double seconds = clock.Elapsed.TotalSeconds;
        MoreGameData.Instance = null;
        return (seconds, (GC.GetTotalMemory(forceFullCollection: true) - heapBefore) / 1024.0 / 1024.0);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // For an even count this takes the upper middle: of six values, the fourth smallest. An
        // empty sequence throws.
        return sorted[sorted.Length / 2];
    }
}
