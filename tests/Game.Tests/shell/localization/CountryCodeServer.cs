using System.Net.Sockets;
using System.Text;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Shell.Localization;

/// <summary>
/// A stand-in content host on 127.0.0.1 at a free port: every request gets the same status and
/// body, and the paths asked for are kept.
/// </summary>
internal sealed class CountryCodeServer : LoopbackHttpServer
{
    private readonly List<string> requests = new();

    public CountryCodeServer(int status, string body)
    {
        Status = status;
        Body = body;
        Open();
    }

    public int Status { get; }
    public string Body { get; }
    public string Host => $"http://127.0.0.1:{Port}";

    public string[] Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    /// <summary>The address of a port on which nothing listens.</summary>
    public static string ClosedHost() => $"http://127.0.0.1:{ClosedPort()}";

    protected override async Task Respond(NetworkStream stream, string path)
    {
        lock (requests) requests.Add(path);
        await Answer(stream, Status, Status < 400 ? "OK" : "Internal Server Error", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(Body));
    }
}
