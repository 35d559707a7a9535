/*
 * Runs WebRequest and ImageDecoder against a LocalServer on this machine, whose paths each answer
 * in one fixed way. A request transfers in the background, but its result becomes visible when the
 * host steps a frame, so the tests start a request, call Web.StepUntilDone and then read the
 * result, code, error and body. The picture tests pass bytes straight to ImageDecoder.TryDecode,
 * taken from the server, from LocalServer.Png or from PngEncoder.
 */
using System.Collections;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own
    /// server and starts with an empty Requests list.
    /// </summary>
    private readonly LocalServer server = new();
    public void Dispose() => server.Dispose();

    [Fact]
    public void Text_and_bytes_arrive_and_are_seen_only_at_a_frame()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var text = WebRequest.Get(server.Url("/text"));
        var bytes = WebRequest.Get(server.Url("/bytes"));
        // Blocks until the socket work is over without stepping a frame. That separates the end of
        // the transfer from the moment its result is published, which the next three checks depend
        // on.
        Assert.True(text.WaitForTransfer((int)Web.Patience.TotalMilliseconds));
        // Finished in the background, but nothing shows until the next frame takes it in.
        Assert.False(text.isDone);
        Assert.Equal(WebRequestResult.InProgress, text.result);
        Assert.Null(text.text);

        Web.StepUntilDone(host, text);
        Web.StepUntilDone(host, bytes);
        Assert.Equal(WebRequestResult.Success, text.result);
        Assert.Equal(200, text.responseCode);
        // The ä takes two bytes in UTF-8, so this fails if the body is decoded one byte per
        // character.
        Assert.Equal("hej, värld\n", text.text);
        Assert.Null(text.error);
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), bytes.bytes!);
    }

    [Fact]
    public void A_byte_order_mark_is_dropped_and_nothing_else_changes()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var r = WebRequest.Get(server.Url("/bom"));
        Web.StepUntilDone(host, r);
        // The server sends five bytes, a three-byte UTF-8 mark and two letters, and no charset;
        // two characters must remain.
        Assert.Equal("se", r.text);
    }

    private sealed class Fetcher : Behaviour
    {
        public string? Got;
        public WebRequest? Request;
        public IEnumerator Fetch(string url)
        {
            // Stored in the field before the yield, so the test can wait on the transfer while the
            // routine is suspended.
            var r = Request = WebRequest.Get(url);
            yield return r;
            // Reached once the yielded request is done, so a non-null Got tells the test loop that
            // the routine was resumed.
            Got = r.result + " " + r.text;
        }
    }

    [Fact]
    public void A_routine_waits_for_a_request_by_yielding_it()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var f = new SceneObject("fetcher").AddComponent<Fetcher>();
        f.StartRoutine(f.Fetch(server.Url("/text")));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (f.Got is null && clock.Elapsed < Web.Patience)
        {
            // Relies on StartRoutine having run Fetch as far as its first yield; until then
            // Request is null and this would throw.
            f.Request!.WaitForTransfer(20);
            host.Step();
        }
        Assert.Equal("Success hej, värld\n", f.Got);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_with_its_code_and_body()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var r = WebRequest.Get(server.Url("/missing"));
        Web.StepUntilDone(host, r);
        // An answer did arrive, so unlike a failed connection this keeps the status code and the
        // body, and the error is the status line.
        Assert.Equal(WebRequestResult.ProtocolError, r.result);
        Assert.Equal(404, r.responseCode);
        Assert.Equal("HTTP/1.1 404 Not Found", r.error);
        Assert.Equal("not here", r.text);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var r = WebRequest.Get($"http://127.0.0.1:{LocalServer.ClosedPort()}/text");
        Web.StepUntilDone(host, r);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        // No response came, so there is no status to report and the code stays 0.
        Assert.Equal(0, r.responseCode);
        Assert.StartsWith("Cannot connect", r.error);
        Assert.Null(r.text);
    }

    /// <summary>
    /// Both bodies are 5 * 1024 * 1024 = 5242880 bytes, over the default cap of 4194304. The second
    /// is sent with no length in its head, so the cap has to be enforced while the bytes are being
    /// read.
    /// </summary>
    [Theory]
    [InlineData("/big")]
    [InlineData("/big-unannounced")]
    public void A_body_over_the_cap_fails_and_keeps_nothing(string path)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var r = WebRequest.Get(server.Url(path));
        Assert.Equal(WebRequest.DefaultMaxBodyBytes, r.maxBodyBytes);
        Web.StepUntilDone(host, r);
        Assert.Equal(WebRequestResult.DataProcessingError, r.result);
        Assert.Contains("4194304-byte limit", r.error);
        Assert.Null(r.bytes);

        // The text is 12 bytes in UTF-8, so a cap of 4 shows that the caller's limit replaces the
        // default.
        var small = WebRequest.Get(server.Url("/text"), maxBodyBytes: 4);
        Web.StepUntilDone(host, small);
        Assert.Equal(WebRequestResult.DataProcessingError, small.result);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        // The server holds this path open until it is stopped. The request's own 0.3 seconds must
        // end it, long before the 60 seconds that StepUntilDone allows.
        var r = WebRequest.Get(server.Url("/slow"), timeoutSeconds: 0.3f);
        Web.StepUntilDone(host, r);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.StartsWith("Request timeout", r.error);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void Addresses_that_are_not_http_are_refused_without_a_request(string? url)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var r = WebRequest.Get(url);
        // One frame must be enough: there is no transfer to wait for, yet the refusal is still
        // read after a step like any other result.
        host.Step();
        Assert.True(r.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.NotNull(r.error);
        // The server adds to this list under the same lock while it answers, so readers take it
        // too.
        lock (server.Requests) Assert.Empty(server.Requests);
    }

    [Fact]
    public void The_address_that_answered_is_kept_after_a_redirect()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        // The server ignores the query when it picks its answer and redirects to the relative
        // address /page. The kept address must therefore be absolute again and without x=1.
        var moved = WebRequest.Get(server.Url("/moved-here?x=1"));
        var direct = WebRequest.Get(server.Url("/text"));
        var refused = WebRequest.Get($"http://127.0.0.1:{LocalServer.ClosedPort()}/text");
        Web.StepUntilDone(host, moved);
        Web.StepUntilDone(host, direct);
        Web.StepUntilDone(host, refused);
        Assert.Equal(server.Url("/page"), moved.responseUrl);
        Assert.Equal(server.Url("/text"), direct.responseUrl);
        Assert.Null(refused.responseUrl);
    }

    /// <summary>
    /// The picture is 3 x 2, so a limit of 3 just admits it and 2 does not. Its signature, header
    /// and end chunk alone take 8 + 25 + 12 = 45 bytes, which already exceeds the 40-byte row.
    /// </summary>
    [Theory]
    [InlineData(1000, 3, true, "")]
    [InlineData(1000, 2, false, "at most 2 x 2")]
    [InlineData(40, 4096, false, "over the 40-byte limit")]
    [InlineData(int.MaxValue, int.MaxValue, true, "")]   // looser caps than the decoder's own count as its own
    public void A_caller_may_tighten_the_caps(int maxBytes, int maxDimension, bool decodes, string because)
    {
        Assert.Equal(decodes, ImageDecoder.TryDecode(LocalServer.Png, maxBytes, maxDimension, out var image, out var error));
        Assert.Equal(decodes, image is not null);
        // On success the error may be null and the expected fragment is empty, so this check then
        // passes trivially.
        Assert.Contains(because, error ?? "");
        // The header claims 5000 columns while the data holds one pixel. It must fail in every
        // row, including the one with the loosest caps, because the decoder's own limit of 4096
        // still applies.
        var tooWide = PngEncoder.Encode(1, 1, (_, _) => (0, 0, 0, 0), claimedWidth: 5000);
        Assert.False(ImageDecoder.TryDecode(tooWide, maxBytes, maxDimension, out _, out _));
    }

    [Fact]
    public void Downloaded_pictures_decode_and_other_bytes_fail_clearly()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var png = WebRequest.Get(server.Url("/png"));
        var junk = WebRequest.Get(server.Url("/junk"));
        Web.StepUntilDone(host, png);
        Web.StepUntilDone(host, junk);

        Assert.True(ImageDecoder.TryDecode(png.bytes, out var image, out var error), error);
        Assert.Equal((3, 2), (image!.Width, image.Height));
        // LocalServer.Png is red in column 0, half-transparent green in the rest of row 0 and blue
        // elsewhere. These three points would expose swapped channels, lost alpha or rows read
        // bottom up.
        Assert.Equal(new Color32(255, 0, 0, 255), image.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 255, 0, 128), image.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), image.GetPixel(2, 1));

        // The server labels these bytes image/png, but the decoder is given the bytes alone and
        // must judge by them.
        Assert.False(ImageDecoder.TryDecode(junk.bytes, out image, out error));
        Assert.Null(image);
        Assert.Equal("The bytes are not a PNG or JPEG picture.", error);
    }

    /// <summary>
    /// The signature and header chunk end at byte 33, so the cut at 40 falls inside the next
    /// chunk's length and type. Dropping the last 16 bytes removes the 12-byte end chunk and the
    /// data chunk's 4-byte checksum, leaving the header and compressed pixels whole.
    /// </summary>
    public static TheoryData<string, byte[]?, string> BadPictures => new()
    {
        { "none", null, "no bytes" },
        { "empty", [], "no bytes" },
        { "header cut short", LocalServer.Png[..40], "header cannot be read" },
        { "pixels cut short", LocalServer.Png[..^16], "could not be decoded" },
        { "png signature only", LocalServer.Png[..8], "header" },
        { "jpeg start only", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16], "cut short" },
        { "jpeg header without a scan", [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xD9], "cut short" },
        { "jpeg scan without a frame", [0xFF, 0xD8, 0xFF, 0xDA, 0, 2, 1, 2, 0xFF, 0xD9], "cut short" },
        { "too wide", PngEncoder.Encode(1, 1, (_, _) => (0, 0, 0, 0), claimedWidth: 5000), "at most 4096" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void Damaged_or_oversized_pictures_are_refused_without_throwing(string what, byte[]? bytes, string because)
    {
        Assert.False(ImageDecoder.TryDecode(bytes, out var image, out var error), what);
        Assert.Null(image);
        Assert.Contains(because, error);
    }
}
