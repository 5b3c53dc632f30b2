/*
 * Tests the world's web service against a loopback server: text and picture downloads, failure
 * reasons, size, time and pixel limits, refused addresses, and waiting inside a timed sequence. A
 * download is started on the test thread and finishes only as the world is stepped, so most tests
 * go through StepUntilDone before they look at the result. Failures are expected as an operation
 * with Success false and an Error text, not as exceptions. The pictures are two pixels wide and
 * one high, encoded by helpers or held as a constant.
 */
using System.Diagnostics;
using System.Text;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Engine.UI;
using KestrelOps.Engine.Web;
using KestrelOps.Testing;

namespace KestrelOps.Engine.Tests.Web;

/// <summary>
/// xUnit creates a new instance for each test case, so every case has its own server, world and
/// request count, and Dispose stops the server afterwards.
/// </summary>
public sealed class WebServiceTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly World _world = TestWorld.Create();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Text_arrives_on_the_main_thread_in_a_later_frame()
    {
        _server.RespondText("/hello", "Grüße ✓");
        var op = _world.Web.DownloadText(_server.Url("/hello"));
        // -1 is no managed thread id, so the last check also fails if Completed was never raised.
        int completedOn = -1;
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // Nothing has stepped the world yet, so the operation must still be open however quickly
        // the server answered.
        Assert.False(op.IsDone);

        StepUntilDone(op);
        Assert.True(op.Success, op.Error);
        Assert.Equal("Grüße ✓", op.Text);
        Assert.Equal(200, op.StatusCode);
        // This test's thread is the one stepping the world, so the callback must have run inside a
        // step and not on a network thread.
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Fact]
    public void A_picture_is_decoded_into_a_texture()
    {
        _server.Respond("/icon.bmp", "image/bmp", TwoByOneBmp);
        var op = _world.Web.DownloadPicture(_server.Url("/icon.bmp"));
        StepUntilDone(op);
        Assert.True(op.Success, op.Error);
        var picture = op.Picture!;
        Assert.Equal((2, 1), (picture.Width, picture.Height));
        // Red on the left and blue on the right would show up swapped if the channel order or the
        // pixel order were wrong.
        Assert.Equal(new Color(1, 0, 0), picture.GetPixel(0, 0));
        Assert.Equal(new Color(0, 0, 1), picture.GetPixel(1, 0));
    }

    [Theory]
    [InlineData("timeout", "timed out after 0.3 s")]
    [InlineData("over-cap-by-length", "the response of 5000 bytes is over the limit of 1000 bytes")]
    [InlineData("over-cap-while-reading", "the response is over the limit of 1000 bytes")]
    [InlineData("not-a-picture", "the response is not a picture")]
    [InlineData("missing", "HTTP 404 Not Found")]
    [InlineData("refused", "the request failed:")]
    public void Failures_end_in_a_result_with_a_reason_and_never_throw(string kind, string reason)
    {
        _server.Respond("/big", "application/octet-stream", new byte[5000]).RespondChunked("/big-chunked", 5000)
            .RespondText("/page", "<html>not a picture</html>");
        var web = _world.Web;
        // The short time-out only where it is what fails: the other answers may take longer than that on a busy machine.
        if (kind == "timeout") web.TimeoutSeconds = 0.3f;
        // The limit holds for every kind. The 5000-byte answers break it, one by its declared
        // length and one while being read, while the short page stays under it and so reaches the
        // picture decoder.
        web.MaxResponseBytes = 1000;
        // Opened for every kind but used only by "refused"; the using keeps the port taken until
        // the test ends.
        using var closedPort = ClosedPort();
        WebOperation op = kind switch
        {
            "timeout" => web.DownloadText(_server.Url("/silent")),
            "over-cap-by-length" => web.DownloadText(_server.Url("/big")),
            "over-cap-while-reading" => web.DownloadText(_server.Url("/big-chunked")),
            "not-a-picture" => web.DownloadPicture(_server.Url("/page")),
            "missing" => web.DownloadText(_server.Url("/nothing-here")),
            _ => web.DownloadText($"http://127.0.0.1:{((System.Net.IPEndPoint)closedPort.LocalEndPoint!).Port}/"),
        };

        var clock = Stopwatch.StartNew();
        StepUntilDone(op);
        Assert.False(op.Success);
        // Only the start is compared, because the "refused" reason goes on with detail that is not
        // fixed here.
        Assert.StartsWith(reason, op.Error);
        // Well short of the service's usual time-out, so a failure is told at once rather than waited out.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed}");
        // A failed text download leaves an empty string rather than null, while a failed picture
        // download leaves null.
        if (op is TextDownload text) Assert.Equal("", text.Text);
        if (op is PictureDownload picture) Assert.Null(picture.Picture);
    }

    /// <summary>
    /// Expected to decode to two by one pixels like the other samples; only its size is checked,
    /// not its colours.
    /// </summary>
    private const string RedJpeg =
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIU" +
        "FRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAABAAIDAREAAhEB" +
        "AxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACP/EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAVAQEBAAAAAAAAAAAAAAAAAAAHCf/EABQRAQAAAAAAAAAAAAAA" +
        "AAAAAAD/2gAMAwEAAhEDEQA/ADoDFU3/2Q==";

    /// <summary>
    /// Each row is a name for the failure message, the body to serve, and the expected start of the
    /// error, with null meaning that the picture must decode.
    /// </summary>
    public static TheoryData<string, byte[], string?> Pictures()
    {
        var png = TwoByOnePng();
        // Copied first, because the intact array is served by the "png" row and must not change
        // with it.
        var badCrc = (byte[])png.Clone();
        // The offset skips the 8-byte signature, the 25-byte header chunk and the next chunk's 8
        // bytes of length and type, then one data byte. Flipping a bit there leaves the length
        // right but the stored checksum wrong.
        badCrc[8 + 25 + 8 + 1] ^= 0x01; // a byte of the compressed image data, after the header chunk
        var jpeg = Convert.FromBase64String(RedJpeg);
        var bmp = TwoByOneBmp;
        // Start of image and a frame header claiming 4000 × 4000 pixels, then nothing.
        byte[] jpegHeader = [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x0F, 0xA0, 0x0F, 0xA0, 0x03, 0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01, 0x00, 0x00];
        // Dropping 20 bytes from the PNG removes its 12-byte end chunk and 8 bytes before it. The
        // BMP's only row is 6 bytes padded to 8, so dropping 4 loses pixel bytes and not just
        // padding.
        return new()
        {
            { "png", png, null },
            { "jpeg", jpeg, null },
            { "bmp", bmp, null },
            { "truncated png", png[..(png.Length - 20)], "the PNG picture is cut short" },
            { "png with a bad checksum", badCrc, "the PNG picture is damaged" },
            { "jpeg header only", jpegHeader, "the JPEG picture is cut short" },
            { "jpeg without its end", jpeg[..^2], "the JPEG picture is cut short" },
            { "truncated bmp", bmp[..^4], "the BMP picture is cut short" },
        };
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_succeeds_only_when_it_decodes_whole(string name, byte[] body, string? error)
    {
        // Every format is served under the same neutral content type, so the decoder has to
        // recognise it from the bytes.
        _server.Respond("/p", "application/octet-stream", body);

        var op = _world.Web.DownloadPicture(_server.Url("/p"));
        StepUntilDone(op);

        Assert.True(op.Success == (error is null), $"{name}: {op.Error}");
        if (error is null) Assert.Equal((2, 1), (op.Picture!.Width, op.Picture.Height));
        else Assert.StartsWith(error, op.Error);
    }

    [Fact]
    public void Many_downloads_at_once_are_sent_a_few_at_a_time_and_all_arrive()
    {
        _server.Respond("/slow", "application/octet-stream", TwoByOneBmp, delay: TimeSpan.FromMilliseconds(150));

        var ops = Enumerable.Range(0, 20).Select(_ => _world.Web.DownloadPicture(_server.Url("/slow"))).ToList();
        var clock = Stopwatch.StartNew();
        // All twenty operations advance with the same world steps. The 30-second limit ends the
        // loop if one hangs, and the check after it then reports that one as not successful.
        while (ops.Any(o => !o.IsDone) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            _world.Step(TestWorld.Dt);
            Thread.Sleep(2);
        }

        Assert.All(ops, o => Assert.True(o.Success, o.Error));
        Assert.InRange(_server.MostInFlight, 1, WebService.MaxConcurrentRequests);
    }

    [Theory]
    [InlineData("tighter-bytes", "the response of 5000 bytes is over the limit of 500 bytes")]
    [InlineData("looser-bytes-kept-at-service", "the response of 5000 bytes is over the limit of 1000 bytes")]
    [InlineData("tighter-time", "timed out after 0.2 s")]
    [InlineData("tighter-pixels", "the picture of 2×1 pixels is over the limit of 1 pixels")]
    public void A_request_can_tighten_the_service_limits_but_never_loosen_them(string kind, string reason)
    {
        _server.Respond("/big", "application/octet-stream", new byte[5000]).Respond("/icon.bmp", "image/bmp", TwoByOneBmp);
        var web = _world.Web;
        // The service limit lies between the two limits asked for: 500 is tighter and takes
        // effect, while 1 << 30 is looser, so the error still names 1000.
        web.MaxResponseBytes = 1000;
        WebOperation op = kind switch
        {
            "tighter-bytes" => web.DownloadText(_server.Url("/big"), new WebLimits(MaxResponseBytes: 500)),
            "looser-bytes-kept-at-service" => web.DownloadText(_server.Url("/big"), new WebLimits(MaxResponseBytes: 1 << 30)),
            "tighter-time" => web.DownloadText(_server.Url("/silent"), new WebLimits(TimeoutSeconds: 0.2f)),
            _ => web.DownloadPicture(_server.Url("/icon.bmp"), new WebLimits(MaxPicturePixels: 1)),
        };

        StepUntilDone(op);
        Assert.False(op.Success);
        Assert.StartsWith(reason, op.Error);
    }

    /// <summary>
    /// Covers other schemes, a relative path and an empty string. Each must come back as a
    /// finished, failed operation rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file.txt")]
    [InlineData("file:///etc/hostname")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_requested(string url)
    {
        var op = _world.Web.DownloadText(url);
        StepUntilDone(op);
        Assert.False(op.Success);
        Assert.EndsWith("is not an http or https address", op.Error);
        // The server is new for each case, so zero means that this address caused no request to
        // it.
        Assert.Equal(0, _server.RequestCount);
    }

    [Fact]
    public void A_timed_sequence_can_wait_for_a_download()
    {
        _server.RespondText("/catalogue", "<MoreGames/>");
        var waiter = new SceneObject(_world).AddComponent<Waiter>();
        waiter.StartSequence(waiter.Fetch(_server.Url("/catalogue")));
        var clock = Stopwatch.StartNew();
        // Waits on Received because the operation is local to the sequence. A failed download ends
        // the loop too, since its text is empty and not null, and the comparison below then fails.
        while (waiter.Received is null && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            _world.Step(TestWorld.Dt);
            Thread.Sleep(2);
        }

        Assert.Equal("<MoreGames/>", waiter.Received);
    }

    /// <summary>
    /// Steps the world until the operation finishes, since sleeping alone would never complete it.
    /// The short sleep gives the network threads time between steps, and the 30-second limit turns
    /// a hang into a failed assertion.
    /// </summary>
    private void StepUntilDone(WebOperation op)
    {
        var clock = Stopwatch.StartNew();
        while (!op.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            _world.Step(TestWorld.Dt);
            Thread.Sleep(2);
        }

        Assert.True(op.IsDone, "the download never finished");
    }

    // Bound but not listening, so a connection is refused, and held for the test so no other program takes the port.
    private static System.Net.Sockets.Socket ClosedPort()
    {
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        // Binding to port 0 reserves a free port chosen by the system, which the caller reads from
        // LocalEndPoint.
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return socket;
    }

    /// <summary>A 24-bit BMP of two pixels: red, then blue.</summary>
    private static byte[] TwoByOneBmp => BmpFile.Encode(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]);

    /// <summary>A PNG of two pixels, red then blue, with correct checksums.</summary>
    private static byte[] TwoByOnePng() => PngFile.Encode(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]);

    private static byte[] BigEndian(uint value)
    {
        var bytes = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }

    private sealed class Waiter : Component
    {
        public string? Received { get; private set; }

        /// <summary>
        /// An iterator runs nothing until it is first advanced, so the request is sent by the
        /// running sequence and not by the call to Fetch.
        /// </summary>
        public IEnumerator<Wait> Fetch(string url)
        {
            var op = World.Web.DownloadText(url);
            // The condition is a delegate so that it can be asked again later; Text is read only
            // once the operation is done.
            yield return Wait.Until(() => op.IsDone);
            Received = op.Text;
        }
    }
}
