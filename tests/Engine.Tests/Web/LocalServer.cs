using System.Diagnostics;
using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using Zuv.Engine.Hosting;
using Zuv.TestSupport;

namespace Zuv.Engine.Tests.Web;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 at a free port, for the web tests. Each path answers
/// one way; every answer closes its connection.
/// </summary>
internal sealed class LocalServer : LoopbackHttpServer
{
    public const int BigBody = 5 * 1024 * 1024;
    public readonly List<string> Requests = new();

    public LocalServer() => Open();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public static readonly byte[] Png = PngEncoder.Encode(3, 2, (x, y) => x == 0 ? (255, 0, 0, 255) : y == 0 ? (0, 255, 0, 128) : (0, 0, 255, 255));

    protected override async Task Respond(NetworkStream stream, string path)
    {
        lock (Requests) Requests.Add(path);
        int query = path.IndexOf('?');
        switch (query < 0 ? path : path[..query])
        {
            case "/text": await Answer(stream, 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("hej, värld\n")); break;
            case "/bom": await Answer(stream, 200, "text/plain", [0xEF, 0xBB, 0xBF, (byte)'s', (byte)'e']); break;
            case "/bytes": await Answer(stream, 200, "application/octet-stream", Enumerable.Range(0, 256).Select(i => (byte)i).ToArray()); break;
            case "/missing": await Answer(stream, 404, "text/plain", Encoding.UTF8.GetBytes("not here")); break;
            case "/png": await Answer(stream, 200, "image/png", Png); break;
            case "/junk": await Answer(stream, 200, "image/png", Encoding.UTF8.GetBytes("this is not a picture at all")); break;
            case "/big": await Answer(stream, 200, "application/octet-stream", new byte[BigBody]); break;
            case "/big-unannounced":
                await WriteHead(stream, 200, Reason(200), "application/octet-stream", null);
                var chunk = new byte[64 * 1024];
                for (int sent = 0; sent < BigBody; sent += chunk.Length) await stream.WriteAsync(chunk, Stopping);
                break;
            case "/page":
                await Answer(stream, 200, "text/html", Encoding.UTF8.GetBytes(
                    "<html><head><title>For parents</title><style>p{color:red}</style></head><body>" +
                    "<h1>Hello &amp; welcome</h1><p>Play   together.<br>No ads.</p>" +
                    "<script>var x = '<p>hidden</p>';</script>" +
                    "<a href=\"https://example.org/privacy\">Privacy</a> <a href='webview://close?from=footer'>Close</a></body></html>"));
                break;
            case "/slow": await Task.Delay(Timeout.Infinite, Stopping); break;
            // The same page under another name of this machine: another origin.
            case "/moved-away": await Redirect(stream, $"http://localhost:{Port}/page"); break;
            case "/moved-here": await Redirect(stream, "/page"); break;
            default: await Answer(stream, 500, "text/plain", Encoding.UTF8.GetBytes("?")); break;
        }
    }

    private Task Answer(NetworkStream s, int code, string type, byte[] body) => Answer(s, code, Reason(code), type, body);

    private static string Reason(int code) => code switch { 200 => "OK", 404 => "Not Found", _ => "Internal Server Error" };
}

internal static class Web
{
    /// <summary>
    /// How long a request to this machine may take before a test gives up on it: far more than
    /// it needs, so that a busy machine (or a runtime still compiling its HTTP code) is not taken
    /// for a hang.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Steps frames until the request is done, waiting a little for the socket in between; bounded by <see cref="Patience"/>.</summary>
    public static void StepUntilDone(HeadlessHost host, WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.isDone && clock.Elapsed < Patience)
        {
            request.WaitForTransfer(20);
            host.Step();
        }
        Assert.True(request.isDone, $"{request} did not finish");
    }

    /// <summary>Steps frames until the view has taken its page in, waiting for its request's socket in between.</summary>
    public static void StepUntilLoaded(HeadlessHost host, WebView view)
    {
        var clock = Stopwatch.StartNew();
        while (view.isLoading && clock.Elapsed < Patience)
        {
            view.Request?.WaitForTransfer(20);
            host.Step();
        }
        Assert.False(view.isLoading, "the page did not load");
    }
}

/// <summary>Writes small PNG files, so tests have real pictures to decode.</summary>
internal static class PngEncoder
{
    public static byte[] Encode(int w, int h, Func<int, int, (int r, int g, int b, int a)> pixel, int? claimedWidth = null)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            raw.WriteByte(0);
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.Write([(byte)r, (byte)g, (byte)b, (byte)a]);
            }
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, claimedWidth ?? w);
        WriteBE(ihdr, 4, h);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, data.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        WriteBE(crc, 0, (int)Crc(typed));
        s.Write(crc);
    }

    private static void WriteBE(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
