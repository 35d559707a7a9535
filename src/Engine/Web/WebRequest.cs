namespace Zuv.Engine;

public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: the host could not be reached, the address was not one we fetch, or the time ran out.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (<see cref="WebRequest.responseCode"/> 400 or more); its body is kept.</summary>
    ProtocolError,
    /// <summary>The answer could not be taken: its body was over the size cap.</summary>
    DataProcessingError,
}

/// <summary>
/// An HTTP GET that runs in the background and is polled from the main thread: yield it from a
/// routine, or read <see cref="isDone"/> each frame. Its results change only at the start of a
/// frame, so a routine never sees a half-finished request.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction
{
    public const int DefaultMaxBodyBytes = 4 * 1024 * 1024;
    public const float DefaultTimeoutSeconds = 30f;

    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        UseCookies = false,
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own
    };

    private sealed class Outcome
    {
        public WebRequestResult result;
        public long code;
        public string? responseUrl;
        public byte[]? body;
        public string? error;
    }

    private readonly Task<Outcome> transfer;
    private readonly bool engineless;
    private bool published;
    private byte[]? body;
    private string? textCache;

    private WebRequest(string? url, float timeoutSeconds, int maxBodyBytes)
    {
        this.url = url;
        this.maxBodyBytes = maxBodyBytes;
        timeout = timeoutSeconds;
        if (!TryAddress(url, out var uri, out string refusal))
            transfer = Task.FromResult(new Outcome { result = WebRequestResult.ConnectionError, error = refusal });
        else
            transfer = Task.Run(() => Fetch(uri!, timeoutSeconds, maxBodyBytes));
        var engine = GameEngine.Current;
        if (engine is null) engineless = true;
        else engine.Service<WebRequests>().Track(this);
    }

    /// <summary>Starts a GET of <paramref name="url"/> (http or https). Bodies over <paramref name="maxBodyBytes"/> fail.</summary>
    public static WebRequest Get(string? url, float timeoutSeconds = DefaultTimeoutSeconds, int maxBodyBytes = DefaultMaxBodyBytes)
        => new(url, timeoutSeconds > 0f ? timeoutSeconds : DefaultTimeoutSeconds, maxBodyBytes > 0 ? maxBodyBytes : DefaultMaxBodyBytes);

    public string? url { get; }
    public float timeout { get; }
    public int maxBodyBytes { get; }

    public bool isDone { get { Poll(); return published; } }
    public WebRequestResult result { get { Poll(); return resultField; } }
    /// <summary>The HTTP status of the answer; 0 when there was none.</summary>
    public long responseCode { get { Poll(); return codeField; } }
    /// <summary>The address that answered, after any redirects; none when no server answered.</summary>
    public string? responseUrl { get { Poll(); return responseUrlField; } }
    /// <summary>What went wrong, in words; none on success.</summary>
    public string? error { get { Poll(); return errorField; } }
    /// <summary>The body (also of an error status); none before it is done or when nothing came.</summary>
    public byte[]? bytes { get { Poll(); return body; } }
    /// <summary>The body as UTF-8 text (a byte-order mark dropped, nothing else changed).</summary>
    public string? text
    {
        get
        {
            Poll();
            if (body is null) return null;
            return textCache ??= DecodeText(body);
        }
    }

    public override bool keepWaiting => !isDone;

    private WebRequestResult resultField = WebRequestResult.InProgress;
    private long codeField;
    private string? responseUrlField;
    private string? errorField;

    private void Poll()
    {
        if (engineless && !published) Publish();
    }

    /// <summary>Takes the background result in, once it is there; true when the request is done.</summary>
    internal bool Publish()
    {
        if (published) return true;
        if (!transfer.IsCompleted) return false;
        var o = transfer.IsCompletedSuccessfully
            ? transfer.Result
            : new Outcome { result = WebRequestResult.ConnectionError, error = transfer.Exception?.GetBaseException().Message ?? "The request failed." };
        resultField = o.result;
        codeField = o.code;
        responseUrlField = o.responseUrl;
        errorField = o.error;
        body = o.body;
        published = true;
        return true;
    }

    /// <summary>Waits up to <paramref name="milliseconds"/> for the transfer (not for the frame that reports it).</summary>
    internal bool WaitForTransfer(int milliseconds)
    {
        try { return transfer.Wait(milliseconds); }
        catch (AggregateException) { return true; }
    }

    private static bool TryAddress(string? url, out Uri? uri, out string refusal)
    {
        uri = null;
        refusal = "";
        if (string.IsNullOrWhiteSpace(url)) { refusal = "There is no address to fetch."; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            refusal = $"Cannot fetch '{url}': only http and https addresses are fetched.";
            uri = null;
            return false;
        }
        return true;
    }

    private static async Task<Outcome> Fetch(Uri uri, float timeoutSeconds, int cap)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        var outcome = new Outcome();
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            outcome.code = (long)response.StatusCode;
            outcome.responseUrl = response.RequestMessage?.RequestUri?.AbsoluteUri;
            if (response.Content.Headers.ContentLength is long announced && announced > cap)
                return TooLarge(outcome, cap);
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var memory = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (memory.Length + n > cap) return TooLarge(outcome, cap);
                memory.Write(buffer, 0, n);
            }
            outcome.body = memory.ToArray();
            if ((int)response.StatusCode >= 400)
            {
                outcome.result = WebRequestResult.ProtocolError;
                outcome.error = $"HTTP/{response.Version.ToString(2)} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
            }
            else outcome.result = WebRequestResult.Success;
        }
        catch (OperationCanceledException)
        {
            outcome.result = WebRequestResult.ConnectionError;
            outcome.error = $"Request timeout: no complete answer within {timeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s.";
            outcome.body = null;
        }
        catch (HttpRequestException e)
        {
            outcome.result = WebRequestResult.ConnectionError;
            outcome.error = "Cannot connect to destination host: " + e.Message;
            outcome.body = null;
        }
        catch (IOException e)
        {
            outcome.result = WebRequestResult.ConnectionError;
            outcome.error = "The connection broke off: " + e.Message;
            outcome.body = null;
        }
        return outcome;
    }

    private static Outcome TooLarge(Outcome o, int cap)
    {
        o.result = WebRequestResult.DataProcessingError;
        o.error = $"The answer is larger than the {cap.ToString(System.Globalization.CultureInfo.InvariantCulture)}-byte limit.";
        o.body = null;
        return o;
    }

    private static string DecodeText(byte[] b)
    {
        var span = b.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    public override string ToString() => $"GET {url}";
}

/// <summary>The requests of one engine still running; each frame takes in those that have finished.</summary>
internal sealed class WebRequests : IEngineService<WebRequests>
{
    private readonly List<WebRequest> running = new();

    private WebRequests(GameEngine engine) => engine.AddFrameHook(FramePhase.Input, Publish);

    static WebRequests IEngineService<WebRequests>.Create(GameEngine engine) => new(engine);

    public void Track(WebRequest r) => running.Add(r);

    private void Publish()
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Publish()) running.RemoveAt(i);
    }
}
