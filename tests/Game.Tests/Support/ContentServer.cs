using System.Net.Sockets;
using System.Text;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Support;

/// <summary>One answer of the stand-in content host; a <see cref="Location"/> makes it a redirect there.</summary>
public sealed record Reply(int Status, string ContentType, byte[] Body, string? Location = null)
{
    public static Reply Text(string body, int status = 200) => new(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(body));
    public static Reply Html(string body) => new(200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(body));
    public static Reply Png(byte[] body) => new(200, "image/png", body);
    public static Reply Redirect(string location) => new(302, "text/plain", [], location);
}

/// <summary>
/// A stand-in content host on 127.0.0.1 at a free port. Each request is answered by
/// <see cref="Answer"/> from its path and query as they came on the wire, which are kept in order.
/// </summary>
internal sealed class ContentServer : LoopbackHttpServer
{
    private readonly List<string> requests = new();

    public ContentServer(Func<string, Reply> answer)
    {
        Answer = answer;
        Open();
    }

    public new Func<string, Reply> Answer { get; set; }
    public string Host => $"http://127.0.0.1:{Port}";

    public string[] Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    /// <summary>An address on this machine at which nothing listens.</summary>
    public static string ClosedHost() => $"http://127.0.0.1:{ClosedPort()}";

    protected override async Task Respond(NetworkStream stream, string path)
    {
        lock (requests) requests.Add(path);
        var reply = Answer(path);
        if (reply.Location is { } location) await Redirect(stream, location);
        else await base.Answer(stream, reply.Status, reply.Status < 400 ? "OK" : "Error", reply.ContentType, reply.Body);
    }

    /// <summary>
    /// Steps frames until the condition holds, letting the sockets work between frames (the
    /// requests take real time); false when it did not within the real-time limit. The limit
    /// only guards a hang: even a busy machine answers requests to itself in a small part of it.
    /// </summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, float seconds = 60f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.Step();
            if (!condition()) Thread.Sleep(2);
        }
        return true;
    }
}

/// <summary>A small real picture to serve: 8 x 4 pixels, the left half coral, the right half green.</summary>
internal static class TestPng
{
    public static readonly Color32 Left = new(255, 107, 90, 255);
    public static readonly Color32 Right = new(76, 199, 90, 255);

    public static byte[] Picture => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAgAAAAECAYAAACzzX7wAAAAFklEQVR42mP4nx31Hxn7HEfFDLRXAACCR1LxqsW/BwAAAABJRU5ErkJggg==");

    /// <summary>The same picture claiming another width in its header, as a huge picture would.</summary>
    public static byte[] Claiming(int width)
    {
        var png = Picture;
        png[16] = (byte)(width >> 24); png[17] = (byte)(width >> 16); png[18] = (byte)(width >> 8); png[19] = (byte)width;
        return png;
    }
}
