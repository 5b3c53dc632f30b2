/*
 * Exercises the world's web service against a real HTTP server on the loopback address. A download
 * is started on the test thread, then the world is stepped until the operation reports that it is
 * done, because results are delivered during steps. The tests then check the text, picture, status
 * or error of the operation. xUnit creates the class anew for each test case, so each has its own
 * server, port and world.
 */
using System.Diagnostics;
using System.Text;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Engine.UI;
using KestrelOps.Engine.Web;

namespace KestrelOps.Engine.Tests.Web;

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
        // No managed thread has the id -1, so the last check fails if the handler never ran.
        int completedOn = -1;
        // Attaching the handler after the start is early enough, as completion waits for a step
        // and none has run yet.
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Assert.False(op.IsDone);

        StepUntilDone(op);
        Assert.True(op.Success, op.Error);
        Assert.Equal("Grüße ✓", op.Text);
        Assert.Equal(200, op.StatusCode);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Fact]
    public void A_picture_is_decoded_into_a_texture()
    {
        _server.Respond("/icon.bmp", "image/bmp", TwoByOneBmp());
        var op = _world.Web.DownloadPicture(_server.Url("/icon.bmp"));
        StepUntilDone(op);
        Assert.True(op.Success, op.Error);
        var picture = op.Picture!;
        Assert.Equal((2, 1), (picture.Width, picture.Height));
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
        // Both bodies hold 5000 bytes against a limit of 1000. The first announces its length, so
        // the error can name 5000; the chunked one does not, so its error gives only the limit.
        _server.Respond("/big", "application/octet-stream", new byte[5000]).RespondChunked("/big-chunked", 5000)
            .RespondText("/page", "<html>not a picture</html>");
        var web = _world.Web;
        // The limits are set before the switch below starts the download.
        web.TimeoutSeconds = 0.3f;
        web.MaxResponseBytes = 1000;
        WebOperation op = kind switch
        {
            "timeout" => web.DownloadText(_server.Url("/silent")),
            "over-cap-by-length" => web.DownloadText(_server.Url("/big")),
            "over-cap-while-reading" => web.DownloadText(_server.Url("/big-chunked")),
            "not-a-picture" => web.DownloadPicture(_server.Url("/page")),
            "missing" => web.DownloadText(_server.Url("/nothing-here")),
            _ => web.DownloadText($"http://127.0.0.1:{UnusedPort()}/"),
        };

        var clock = Stopwatch.StartNew();
        StepUntilDone(op);
        Assert.False(op.Success);
        // Only the start is compared, as the row for a refused connection ends at the colon and
        // the detail after it is left open.
        Assert.StartsWith(reason, op.Error);
        // Three seconds is well below the ten that "/silent" holds a connection, so the client's
        // own timeout must have ended the wait.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"took {clock.Elapsed}");
        // A failed operation still has a readable result: empty text, or no picture.
        if (op is TextDownload text) Assert.Equal("", text.Text);
        if (op is PictureDownload picture) Assert.Null(picture.Picture);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file.txt")]
    [InlineData("file:///etc/hostname")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_requested(string url)
    {
        // A refused address is reported through the operation like any other failure, not by an
        // exception, and the request count of 0 shows that nothing reached the server.
        var op = _world.Web.DownloadText(url);
        StepUntilDone(op);
        Assert.False(op.Success);
        Assert.EndsWith("is not an http or https address", op.Error);
        Assert.Equal(0, _server.RequestCount);
    }

    [Fact]
    public void A_timed_sequence_can_wait_for_a_download()
    {
        _server.RespondText("/catalogue", "<MoreGames/>");
        var waiter = new SceneObject(_world).AddComponent<Waiter>();
        waiter.StartSequence(waiter.Fetch(_server.Url("/catalogue")));
        var clock = Stopwatch.StartNew();
        // Received turns non-null once the sequence has passed its wait; the five-second limit
        // keeps a sequence that never resumes from hanging the run.
        while (waiter.Received is null && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            _world.Step(TestWorld.Dt);
            Thread.Sleep(2);
        }

        Assert.Equal("<MoreGames/>", waiter.Received);
    }

    private void StepUntilDone(WebOperation op)
    {
        // The limit is measured in real time, not in stepped world time, since the network runs on
        // the real clock.
        var clock = Stopwatch.StartNew();
        while (!op.IsDone && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            _world.Step(TestWorld.Dt);
            // Gives the background transfer time to progress between steps, so the loop does not
            // spin at full speed.
            Thread.Sleep(2);
        }

        Assert.True(op.IsDone, "the download never finished");
    }

    /// <summary>
    /// Binds to a port chosen by the system and releases it at once, which leaves a number where
    /// nothing listens and a connection is refused.
    /// </summary>
    private static int UnusedPort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>A 24-bit BMP of two pixels: red, then blue.</summary>
    private static byte[] TwoByOneBmp()
    {
        var bmp = new List<byte>();
        void U16(int v) => bmp.AddRange(BitConverter.GetBytes((ushort)v));
        void U32(int v) => bmp.AddRange(BitConverter.GetBytes(v));
        bmp.AddRange(Encoding.ASCII.GetBytes("BM"));
        // The file size: a 14-byte file header, a 40-byte info header and 8 bytes of pixels, 62 in
        // all.
        U32(14 + 40 + 8);
        U32(0);
        // The offset of the pixels, 54, right after both headers.
        U32(14 + 40);
        U32(40);
        // Width 2, then height 1; the 16-bit pair after them is one plane and 24 bits per pixel.
        U32(2);
        U32(1);
        U16(1);
        U16(24);
        U32(0);
        // Two pixels take 6 bytes, and BMP rows are padded to a multiple of four, which makes 8.
        U32(8);
        U32(2835);
        U32(2835);
        U32(0);
        U32(0);
        bmp.AddRange(new byte[] { 0, 0, 255, 255, 0, 0, 0, 0 }); // BGR red, BGR blue, row padding
        return bmp.ToArray();
    }

    private sealed class Waiter : Component
    {
        public string? Received { get; private set; }

        public IEnumerator<Wait> Fetch(string url)
        {
            var op = World.Web.DownloadText(url);
            // Hands control back to the world until the predicate holds, so the text is read only
            // after completion. A failed download also gets past this point, with empty text, and
            // then fails the comparison instead of running into the time limit.
            yield return Wait.Until(() => op.IsDone);
            Received = op.Text;
        }
    }
}
