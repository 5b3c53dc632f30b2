using KestrelOps.Game.Scenes;
using System.Diagnostics;
using System.Security;
using KestrelOps.Engine.Platform;
using KestrelOps.Game.Content.CrossPromo;

namespace KestrelOps.Game.Tests.CrossPromo;

/// <summary>
/// Base of the catalogue tests: a loopback server that serves catalogue documents and pictures, a recording browser,
/// and a scene holding the game's catalogue object pointed at the server.
/// </summary>
public abstract class CatalogueTest : GameTest, IDisposable
{
    protected CatalogueTest()
    {
        World.Platform.Launcher = Browser;
    }

    protected LoopbackHttpServer Server { get; } = new();

    protected RecordingUrlLauncher Browser { get; } = new();

    protected MoreGameData Catalogue { get; private set; } = null!;

    /// <summary>A catalogue document with these entries (each one a &lt;Game&gt; element or anything else).</summary>
    protected static string Document(params string[] entries) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><MoreGames><Android>" + string.Concat(entries) + "</Android></MoreGames>";

    /// <summary>A &lt;Game&gt; element; <paramref name="extra"/> is appended inside it as written.</summary>
    protected static string Game(string name, string icon, string link, string extra = "") =>
        $"<Game><GameName>{SecurityElement.Escape(name)}</GameName><GameIcon>{SecurityElement.Escape(icon)}</GameIcon>" +
        $"<PlayStoreLink>{SecurityElement.Escape(link)}</PlayStoreLink>{extra}</Game>";

    /// <summary>Serves <paramref name="count"/> games named "Game 0".. with 8×8 icons at "/icons/i.bmp"; returns the catalogue's address.</summary>
    protected string ServeGames(int count, Func<int, TimeSpan>? iconDelay = null)
    {
        var games = new string[count];
        for (int i = 0; i < count; i++)
        {
            games[i] = Game("Game " + i, Server.Url($"/icons/{i}.bmp"), $"https://store.example.com/game{i}");
            Server.Respond($"/icons/{i}.bmp", "image/bmp", BmpFile.Solid(8, 8, (byte)(i * 40), 90, 200), delay: iconDelay?.Invoke(i) ?? default);
        }

        return ServeDocument(Document(games));
    }

    protected string ServeDocument(string xml)
    {
        Server.RespondXml("/catalogue.xml", xml);
        return Server.Url("/catalogue.xml");
    }

    /// <summary>Loads a scene holding the catalogue pointed at <paramref name="url"/> (null: no address), plus whatever <paramref name="build"/> adds.</summary>
    protected void StartCatalogue(string? url, Action<CatalogueLimits>? tune = null, Action<World, Transform>? build = null)
    {
        World.Launch.CatalogueUrl = url;
        Host.Register("Menu", w =>
        {
            var canvas = new SceneObject(w, "Canvas");
            canvas.AddComponent<KestrelOps.Engine.UI.Canvas>();
            Catalogue = CrossPromoPrefabs.Catalogue(w);
            Catalogue.limits.TotalSeconds = 1e6f;
            tune?.Invoke(Catalogue.limits);
            build?.Invoke(w, canvas.Transform);
        });
        Host.LoadScene("Menu");
    }

    /// <summary>
    /// Steps frames, giving the network a moment between them, until <paramref name="condition"/> holds or the
    /// wall-clock time runs out: generous, as a busy machine can be slow to answer even on its own loopback.
    /// </summary>
    protected bool StepUntil(Func<bool> condition, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    protected bool AllIconsArrived => Catalogue.ElementLength > 0 && Catalogue.Icons.All(icon => icon is not null);

    public new void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }
}
