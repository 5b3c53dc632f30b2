using System.Globalization;
using KestrelOps.Testing;

namespace KestrelOps.Tools.CatalogueServer;

/// <summary>
/// Serves a sample more-games catalogue on 127.0.0.1 so the game's views can be tried against a real download:
/// <c>dotnet run --project tools/CatalogueServer [-- --port N]</c>, then start the game with the printed option.
/// </summary>
public static class Program
{
    public const int DefaultPort = 8765;

    public static int Main(string[] args)
    {
        int port = DefaultPort;
        if (args is ["--port", var text] && (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535))
        {
            Console.Error.WriteLine($"CatalogueServer: --port takes a number from 1 to 65535, not '{text}'");
            return 2;
        }

        if (args.Length > 0 && args is not ["--port", _])
        {
            Console.Error.WriteLine("usage: CatalogueServer [--port N]");
            return 2;
        }

        using var server = new LoopbackHttpServer(port) { OnRequest = path => Console.WriteLine($"{DateTime.Now:HH:mm:ss} GET {path}") };
        SampleCatalogue.ServeOn(server);
        Console.WriteLine($"Serving the sample catalogue at {server.Url("/catalogue.xml")}");
        Console.WriteLine($"Play against it: dotnet run --project src/Desktop -- --catalogue {server.Url("/catalogue.xml")}");
        Console.WriteLine("Press Enter (or Ctrl+C) to stop.");
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        _ = Task.Run(() =>
        {
            // Without a console to read (started in the background) only Ctrl+C or a signal stops it.
            if (Console.ReadLine() is not null) stop.Set();
        });
        stop.Wait();
        return 0;
    }
}
