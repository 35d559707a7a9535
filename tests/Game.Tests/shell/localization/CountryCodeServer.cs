using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zuv.Game.Tests.Shell.Localization;

/// <summary>
/// A stand-in content host on 127.0.0.1 at a free port: every request gets the same status and
/// body, and the paths asked for are kept.
/// </summary>
internal sealed class CountryCodeServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> requests = new();

    public CountryCodeServer(int status, string body)
    {
        Status = status;
        Body = body;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Status { get; }
    public string Body { get; }
    public int Port { get; }
    public string Host => $"http://127.0.0.1:{Port}";

    public string[] Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    /// <summary>A port on which nothing listens: taken from the system, then let go.</summary>
    public static string ClosedHost()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}";
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            _ = Task.Run(() => Serve(c));
        }
    }

    private async Task Serve(TcpClient c)
    {
        using var client = c;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                if (await stream.ReadAsync(one, stop.Token) == 0) return;
                head.Append((char)one[0]);
            }
            lock (requests) requests.Add(head.ToString().Split(' ')[1]);
            var body = Encoding.UTF8.GetBytes(Body);
            string reason = Status < 400 ? "OK" : "Internal Server Error";
            string answer = $"HTTP/1.1 {Status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                            $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
        catch { /* the test is over or the client went away */ }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
