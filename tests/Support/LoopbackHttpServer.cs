using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zuv.TestSupport;

/// <summary>
/// The plumbing of the tests' small HTTP/1.1 servers on 127.0.0.1 at a free port: it accepts
/// connections, reads each request's head and hands its path to <see cref="Respond"/>; every
/// answer closes its connection. Linked into each test project that needs a server.
/// </summary>
internal abstract class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    protected LoopbackHttpServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public int Port { get; }

    /// <summary>Cancelled when the server is disposed: waits and writes of an answer end with it.</summary>
    protected CancellationToken Stopping => stop.Token;

    /// <summary>Starts accepting; a subclass calls it once its own answers are set up.</summary>
    protected void Open() => _ = Task.Run(AcceptLoop);

    /// <summary>Answers one request for <paramref name="path"/> (with its query, if any).</summary>
    protected abstract Task Respond(NetworkStream stream, string path);

    /// <summary>
    /// A port on which nothing listens. It stays bound (never listening) for the rest of the
    /// run: a port taken and let go again could be bound by another program on a busy machine,
    /// and a connection meant to be refused would then be answered.
    /// </summary>
    public static int ClosedPort() => ((IPEndPoint)Reserved.Value.LocalEndPoint!).Port;

    private static readonly Lazy<Socket> Reserved = new(() =>
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Without address reuse no other socket may bind the port beside it.
        s.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, false);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    });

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
            await Respond(stream, head.ToString().Split(' ')[1]);
        }
        catch { /* the test is over or the client went away */ }
    }

    /// <summary>The status line and headers, with a length when one is given.</summary>
    protected async Task WriteHead(NetworkStream s, int code, string reason, string type, int? length)
    {
        string head = $"HTTP/1.1 {code} {reason}\r\nContent-Type: {type}\r\n" +
                      (length is { } n ? $"Content-Length: {n}\r\n" : "") + "Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
    }

    /// <summary>A redirect (302) to <paramref name="location"/>, without a body.</summary>
    protected async Task Redirect(NetworkStream s, string location)
    {
        string head = $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
    }

    /// <summary>A whole answer: the head with the body's length, then the body.</summary>
    protected async Task Answer(NetworkStream s, int code, string reason, string type, byte[] body)
    {
        await WriteHead(s, code, reason, type, body.Length);
        await s.WriteAsync(body, stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
