using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KestrelOps.Testing;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 with canned responses by path, for download tests and for trying the game
/// against a local catalogue. "/silent" reads the request and never answers. Every request is recorded in arrival
/// order, and the most requests served at once is kept. It stops when disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Func<Stream, Action, Task>> _routes = new();
    private readonly ConcurrentQueue<string> _requests = new();
    private int _inFlight;
    private int _mostInFlight;

    /// <summary>Starts listening on <paramref name="port"/> of 127.0.0.1 (0: any free port).</summary>
    public LoopbackHttpServer(int port = 0)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public int RequestCount => _requests.Count;

    /// <summary>The paths asked for, in the order the requests arrived.</summary>
    public IReadOnlyList<string> RequestedPaths => _requests.ToArray();

    /// <summary>The most requests that were being answered at the same time.</summary>
    public int MostInFlight => Volatile.Read(ref _mostInFlight);

    /// <summary>Called with each request's path as it arrives (for a console log).</summary>
    public Action<string>? OnRequest { get; set; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Answers <paramref name="path"/> with <paramref name="body"/>, after <paramref name="delay"/> when given.</summary>
    public LoopbackHttpServer Respond(string path, string contentType, byte[] body, int status = 200, TimeSpan delay = default) =>
        Route(path, async (s, answering) =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay, _stop.Token);
            answering();
            await s.WriteAsync(Head(status, contentType, body.Length));
            await s.WriteAsync(body);
        });

    public LoopbackHttpServer RespondText(string path, string text, int status = 200, TimeSpan delay = default) =>
        Respond(path, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text), status, delay);

    public LoopbackHttpServer RespondXml(string path, string xml, TimeSpan delay = default) =>
        Respond(path, "application/xml; charset=utf-8", Encoding.UTF8.GetBytes(xml), delay: delay);

    /// <summary>Promises <paramref name="declaredBytes"/> but closes the connection after the first half of <paramref name="body"/>.</summary>
    public LoopbackHttpServer RespondCutOff(string path, byte[] body, int declaredBytes) =>
        Route(path, async (s, _) =>
        {
            await s.WriteAsync(Head(200, "application/octet-stream", declaredBytes));
            await s.WriteAsync(body.AsMemory(0, body.Length / 2));
            await s.FlushAsync();
        });

    /// <summary>A body sent in chunks without a length, so only counting while reading can stop it.</summary>
    public LoopbackHttpServer RespondChunked(string path, int totalBytes) =>
        Route(path, async (s, _) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"));
            var chunk = new byte[1000];
            for (int sent = 0; sent < totalBytes; sent += chunk.Length)
            {
                await s.WriteAsync(Encoding.ASCII.GetBytes($"{chunk.Length:X}\r\n"));
                await s.WriteAsync(chunk);
                await s.WriteAsync("\r\n"u8.ToArray());
            }

            await s.WriteAsync("0\r\n\r\n"u8.ToArray());
        });

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private static byte[] Head(int status, string contentType, int length) => Encoding.ASCII.GetBytes(
        $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: {contentType}\r\n" +
        $"Content-Length: {length}\r\nConnection: close\r\n\r\n");

    private LoopbackHttpServer Route(string path, Func<Stream, Action, Task> respond)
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
                return;
            }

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
            _requests.Enqueue(path);
            OnRequest?.Invoke(path);
            int now = Interlocked.Increment(ref _inFlight);
            // A request stops counting once its answer starts: the client may read the last byte and send its next
            // request before this task gets to run its finally block.
            bool counted = true;
            void Answering()
            {
                if (!counted) return;
                counted = false;
                Interlocked.Decrement(ref _inFlight);
            }

            try
            {
                for (int most = MostInFlight; now > most; most = MostInFlight)
                    Interlocked.CompareExchange(ref _mostInFlight, now, most);
                if (path == "/silent")
                {
                    await Task.Delay(TimeSpan.FromSeconds(10), _stop.Token);
                    return;
                }

                if (_routes.TryGetValue(path, out var respond)) await respond(stream, Answering);
                else await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
            }
            finally
            {
                Answering();
            }
        }
        catch (Exception)
        {
            // The client gave up (a timeout or a cap): nothing to do.
        }
    }

    private static async Task<string> ReadRequestPath(Stream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes) && bytes.Count < 16 * 1024 && await stream.ReadAsync(one) == 1) bytes.Add(one[0]);
        var requestLine = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n")[0];
        return requestLine.Split(' ') is [_, var path, ..] ? path : "/";
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
