using System.Collections.Concurrent;
using System.Net;

namespace KestrelOps.Engine.Web;

/// <summary>
/// Downloads text and pictures over http and https through one shared HTTP client. Requests run on the thread pool;
/// results are handed to the main thread at the start of a frame (input phase), so operations turn done between
/// frames like everything else. Each request has a time limit and a size limit, at most
/// <see cref="MaxConcurrentRequests"/> run at once, and no failure throws.
/// </summary>
public sealed class WebService : IWorldService, IFrameSystem
{
    /// <summary>Order in the input phase: before input sampling, so this frame's code sees finished downloads.</summary>
    public const int CompletionOrder = -2000;

    /// <summary>
    /// Requests sent at once; later ones wait for a free slot (their time limit starts when they are sent). With the
    /// per-body limit this bounds the memory all downloads hold together.
    /// </summary>
    public const int MaxConcurrentRequests = 4;

    private readonly ConcurrentQueue<(WebOperation Operation, WebResponseData Data)> _finished = new();
    private readonly SemaphoreSlim _slots = new(MaxConcurrentRequests);
    private HttpClient? _client;
    private World? _world;
    private int _pending;

    /// <summary>Seconds a request may take from sending to the last byte.</summary>
    public float TimeoutSeconds { get; set; } = 15f;

    /// <summary>Largest response body accepted, in bytes; reading stops as soon as a response passes it.</summary>
    public long MaxResponseBytes { get; set; } = 16L * 1024 * 1024;

    /// <summary>Largest picture accepted, in pixels (width × height), checked before decoding.</summary>
    public long MaxPicturePixels { get; set; } = 4096L * 4096;

    /// <summary>Requests sent whose results have not reached the main thread yet.</summary>
    public int PendingCount => Volatile.Read(ref _pending);

    void IWorldService.Attach(World world)
    {
        _world = world;
        _client = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan, // each request carries its own limit
        };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("KestrelOps/1.0");
        world.AddSystem(FramePhase.Input, this, CompletionOrder);
    }

    /// <summary>Starts downloading <paramref name="url"/> as text; the result arrives in a later frame.</summary>
    public TextDownload DownloadText(string url) => DownloadText(url, default);

    /// <summary>Starts downloading <paramref name="url"/> as text within <paramref name="limits"/>.</summary>
    public TextDownload DownloadText(string url, WebLimits limits)
    {
        var op = new TextDownload(url);
        Start(op, url, limits, static (body, charset, _) => ResponseDecoding.Text(body, charset));
        return op;
    }

    /// <summary>Starts downloading <paramref name="url"/> as a picture; the result arrives in a later frame.</summary>
    public PictureDownload DownloadPicture(string url) => DownloadPicture(url, default);

    /// <summary>Starts downloading <paramref name="url"/> as a picture within <paramref name="limits"/>.</summary>
    public PictureDownload DownloadPicture(string url, WebLimits limits)
    {
        var op = new PictureDownload(url);
        long maxPixels = Tighter(MaxPicturePixels, limits.MaxPicturePixels);
        Start(op, url, limits, (body, _, address) => ResponseDecoding.Picture(body, address, maxPixels));
        return op;
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }

    void IFrameSystem.RunFrame(World world)
    {
        while (_finished.TryDequeue(out var item))
        {
            Interlocked.Decrement(ref _pending);
            item.Operation.Complete(item.Data, e => world.ReportException(e, null));
        }
    }

    private static long Tighter(long own, long? asked) => asked is long value ? Math.Clamp(value, 0, own) : own;

    private void Start(WebOperation op, string url, WebLimits limits, Func<byte[], string?, string, (object? Value, string? Error)> decode)
    {
        Interlocked.Increment(ref _pending);
        if (!IsWebAddress(url, out var uri))
        {
            _finished.Enqueue((op, new WebResponseData(0, null, $"'{url}' is not an http or https address")));
            return;
        }

        var client = _client ?? throw new InvalidOperationException("The web service is not attached.");
        float seconds = limits.TimeoutSeconds is float asked ? Math.Min(asked, TimeoutSeconds) : TimeoutSeconds;
        var timeout = TimeSpan.FromSeconds(Math.Max(0.001f, seconds));
        long maxBytes = Tighter(MaxResponseBytes, limits.MaxResponseBytes);
        _ = Task.Run(async () =>
        {
            await _slots.WaitAsync().ConfigureAwait(false);
            WebResponseData data;
            try
            {
                data = await Fetch(client, uri, timeout, maxBytes, decode).ConfigureAwait(false);
            }
            finally
            {
                _slots.Release();
            }

            _finished.Enqueue((op, data));
        });
    }

    private static async Task<WebResponseData> Fetch(HttpClient client, Uri uri, TimeSpan timeout, long maxBytes,
        Func<byte[], string?, string, (object? Value, string? Error)> decode)
    {
        using var cts = new CancellationTokenSource(timeout);
        int status = 0;
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return new(status, null, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
            if (response.Content.Headers.ContentLength is long length && length > maxBytes)
                return new(status, null, $"the response of {length} bytes is over the limit of {maxBytes} bytes");

            var body = await ReadCapped(response, maxBytes, cts.Token).ConfigureAwait(false);
            if (body is null) return new(status, null, $"the response is over the limit of {maxBytes} bytes");
            var (value, error) = decode(body, response.Content.Headers.ContentType?.CharSet, uri.AbsoluteUri);
            return new(status, body, "", value, error);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return new(status, null, $"timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return new(status, null, "the request failed: " + e.Message);
        }
        catch (Exception e)
        {
            return new(status, null, "the download failed: " + e.Message);
        }
    }

    /// <summary>Reads the body, giving up (null) as soon as it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadCapped(HttpResponseMessage response, long maxBytes, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }
}
