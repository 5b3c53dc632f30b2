/*
 * Serves canned HTTP answers over a real loopback socket so that download code can be tested
 * without a network. A test registers answers by path, then requests the address that Url builds.
 * AcceptLoop takes connections in the background and gives each its own Serve task, which reads
 * the request head, counts it, runs the matching answer and closes the connection. Because those
 * tasks run side by side, the counters are changed with Interlocked and read with Volatile.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KestrelOps.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 with canned responses by path, for download tests. "/silent" reads the request
/// and never answers. It stops when disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in tests running side by side do not
    /// collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keyed by the request target exactly as sent, so a query string would be part of the key.
    /// </summary>
    private readonly Dictionary<string, Func<Stream, Task>> _routes = new();
    private int _requests;
    private int _concurrent;
    private int _maxConcurrent;

    public LoopbackHttpServer()
    {
        _listener.Start();
        // The real port is known only once the listener has started, so it is read after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>
    /// Counted once the request head is read and before the answer, so unknown paths and "/silent"
    /// count as well.
    /// </summary>
    public int RequestCount => Volatile.Read(ref _requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LoopbackHttpServer Respond(string path, string contentType, byte[] body, int status = 200) =>
        Route(path, async s =>
        {
            var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: {contentType}\r\n" +
                       $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head));
            await s.WriteAsync(body);
        });

    /// <summary>
    /// The text is encoded first, so the content length counts bytes and not characters: "Grüße ✓"
    /// is 7 characters but 11 bytes.
    /// </summary>
    public LoopbackHttpServer RespondText(string path, string text, int status = 200) =>
        Respond(path, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text), status);

    /// <summary>A body sent in chunks without a length, so only counting while reading can stop it.</summary>
    public LoopbackHttpServer RespondChunked(string path, int totalBytes) =>
        Route(path, async s =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"));
            var chunk = new byte[1000];
            // Sends whole chunks only, so a total that is no multiple of 1000 is rounded up: 5000
            // gives five chunks, 1500 would give two.
            for (int sent = 0; sent < totalBytes; sent += chunk.Length)
            {
                await s.WriteAsync(Encoding.ASCII.GetBytes($"{chunk.Length:X}\r\n"));
                await s.WriteAsync(chunk);
                await s.WriteAsync("\r\n"u8.ToArray());
            }

            // A chunk of length zero marks the end of the body.
            await s.WriteAsync("0\r\n\r\n"u8.ToArray());
        });

    /// <summary>A picture or text held back for <paramref name="delay"/> before it is sent, so requests overlap.</summary>
    public LoopbackHttpServer RespondSlowly(string path, TimeSpan delay, byte[] body) =>
        Route(path, async s =>
        {
            int now = Interlocked.Increment(ref _concurrent);
            InterlockedMax(ref _maxConcurrent, now);
            try
            {
                await Task.Delay(delay);
                var head = $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await s.WriteAsync(Encoding.ASCII.GetBytes(head));
                await s.WriteAsync(body);
            }
            finally
            {
                // In a finally block so that a client hanging up in the middle of an answer does
                // not leave the count too high.
                Interlocked.Decrement(ref _concurrent);
            }
        });

    /// <summary>Most requests of <see cref="RespondSlowly"/> routes served at the same time.</summary>
    public int MaxConcurrent => Volatile.Read(ref _maxConcurrent);

    public void Dispose()
    {
        // Cancelling ends the accept loop and releases a "/silent" request that is still waiting.
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>
    /// Registering a path again replaces its earlier answer. Returning the server lets
    /// registrations be chained.
    /// </summary>
    private LoopbackHttpServer Route(string path, Func<Stream, Task> respond)
    {
        _routes[path] = respond;
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener ends up here, which is how the loop normally
                // finishes.
                return;
            }

            // Not awaited, so the next connection is accepted while this one is still being
            // answered; overlapping requests depend on it.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            Interlocked.Increment(ref _requests);
            // Tested before the routes, so an answer registered for "/silent" would not be used.
            if (path == "/silent")
            {
                await Task.Delay(TimeSpan.FromSeconds(10), _stop.Token);
                return;
            }

            if (_routes.TryGetValue(path, out var respond)) await respond(stream);
            else await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
        }
        catch (Exception)
        {
            // The client gave up (a timeout or a cap): nothing to do.
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line that ends the head, or until the client closes. "GET
    /// /hello HTTP/1.1" gives "/hello"; a request line without a second word gives "/".
    /// </summary>
    private static async Task<string> ReadRequestPath(Stream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes) && await stream.ReadAsync(one) == 1) bytes.Add(one[0]);
        var requestLine = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n")[0];
        return requestLine.Split(' ') is [_, var path, ..] ? path : "/";
    }

    /// <summary>
    /// Raises target to value without a lock. If target is 2 and value is 3 but another task writes
    /// 4 in between, the exchange fails, the next read sees 4 and the loop ends with 4 kept.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
