using System.Net.Sockets;
using System.Text;
using Tessera.Platform.Timing;

namespace Tessera.Platform.Net;

/// <summary>
/// HTTP through one shared <see cref="HttpClient"/>. Each request runs on the thread pool and hands its
/// completion to the main-thread queue of the host that started it, so a reply that arrives after a host
/// change never runs in the next one's world. Paths are sent exactly as written: .NET would otherwise drop
/// "." and ".." segments and unescape "%2E" before sending, and a value made of dots would never arrive.
/// The HTTP stack is set up at the first request: a game with telemetry off never loads it.
/// </summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    /// <summary>Largest picture file read back: a screen capture of a very large window, with room to spare.</summary>
    public const int MaxPictureBytes = 64 * 1024 * 1024;

    private static readonly UriCreationOptions AsWritten = new() { DangerousDisablePathAndQueryCanonicalization = true };

    private readonly TimeSpan _timeout;
    private Connection? _connection;
    private bool _disposed;
    private readonly object _gate = new();
    private int _pending;
    private TaskCompletionSource? _idle;

    /// <param name="timeout">Longest a request may take from start to its last byte.</param>
    public NetHttpClient(TimeSpan? timeout = null)
    {
        _timeout = timeout ?? TimeSpan.FromSeconds(15);
    }

    /// <summary>Requests started whose completion has not yet been handed to the loop.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Completes once no request is running; their completions may still wait in the loop's queue.</summary>
    public Task WhenIdle()
    {
        lock (_gate)
        {
            if (_pending == 0) return Task.CompletedTask;
            return (_idle ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }
    }

    public void GetText(string url, int maxReplyBytes, Action<HttpResult>? done) =>
        Run(url, done, (uri, ct) => SendAsync(new HttpRequestMessage(HttpMethod.Get, uri), maxReplyBytes, ct));

    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<HttpResult>? done)
    {
        // Copied now: the caller may reuse its list once this returns.
        var copy = fields.ToArray();
        Run(url, done, (uri, ct) => SendAsync(new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(copy) }, 0, ct));
    }

    public void ReadPicture(string url, Action<PictureResult> done)
    {
        var loop = Runtime.MainThread;
        Begin();
        Task.Run(() =>
        {
            PictureResult result;
            try
            {
                result = ReadPictureFile(url);
            }
            catch (Exception e)
            {
                result = new PictureResult(null, "unreadable (" + e.GetType().Name + ")");
            }
            Hand(loop, () => done(result));
        });
    }

    /// <summary>The address as a request target, exactly as written; null unless it is an absolute http(s) address with a host.</summary>
    public static Uri? AddressOf(string url) =>
        Uri.TryCreate(url, in AsWritten, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? uri : null;

    public void Dispose()
    {
        Connection? connection;
        lock (_gate)
        {
            _disposed = true;
            connection = _connection;
        }
        connection?.Client.Dispose();
    }

    private HttpClient Client()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return (_connection ??= new Connection()).Client;
        }
    }

    private void Run(string url, Action<HttpResult>? done, Func<Uri, CancellationToken, Task<HttpResult>> send)
    {
        var loop = Runtime.MainThread;
        Begin();
        Task.Run(async () =>
        {
            HttpResult result;
            try
            {
                var uri = AddressOf(url);
                if (uri == null) result = HttpResult.Fail("not an http(s) address");
                else
                {
                    using var deadline = new CancellationTokenSource(_timeout);
                    result = await send(uri, deadline.Token).ConfigureAwait(false);
                }
            }
            catch (Exception e)
            {
                result = HttpResult.Fail(KindOf(e));
            }
            Hand(loop, done == null ? null : () => done(result));
        });
    }

    private async Task<HttpResult> SendAsync(HttpRequestMessage request, int maxReplyBytes, CancellationToken ct)
    {
        using (request)
        using (var response = await Client().SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false))
        {
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return HttpResult.Refused(status);
            if (maxReplyBytes <= 0) return HttpResult.Ok("", status);
            string? text = await ReadCappedAsync(response.Content, maxReplyBytes, ct).ConfigureAwait(false);
            return text == null ? HttpResult.Fail("reply too large", status) : HttpResult.Ok(text, status);
        }
    }

    /// <summary>The reply as text, or null when it is longer than <paramref name="max"/> bytes.</summary>
    private static async Task<string?> ReadCappedAsync(HttpContent content, int max, CancellationToken ct)
    {
        if (content.Headers.ContentLength > max) return null;
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var buffer = new byte[max + 1];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(filled), ct).ConfigureAwait(false);
            if (n == 0) break;
            filled += n;
        }
        return filled > max ? null : Encoding.UTF8.GetString(buffer, 0, filled);
    }

    private static PictureResult ReadPictureFile(string url)
    {
        string path = url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? url["file://".Length..] : url;
        if (!Path.IsPathRooted(path)) return new PictureResult(null, "not a local file");
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new PictureResult(null, "no such file");
            if (info.Length > MaxPictureBytes) return new PictureResult(null, "file too large");
            byte[] bytes = File.ReadAllBytes(path);
            return new PictureResult(PngDecoder.Decode(bytes, Path.GetFileNameWithoutExtension(path)), "");
        }
        catch (InvalidDataException)
        {
            return new PictureResult(null, "not a picture");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PictureResult(null, "unreadable");
        }
    }

    private void Begin()
    {
        lock (_gate) _pending++;
    }

    private void Hand(MainThreadQueue? loop, Action? completion)
    {
        if (completion != null) loop?.Post(completion);
        TaskCompletionSource? idle = null;
        lock (_gate)
        {
            if (--_pending == 0)
            {
                idle = _idle;
                _idle = null;
            }
        }
        idle?.SetResult();
    }

    /// <summary>The kind of a failure, in a few words: never the exception's message, which may carry the address.</summary>
    internal static string KindOf(Exception e) => e switch
    {
        OperationCanceledException or TimeoutException => "timed out",
        HttpRequestException h => h.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "name not resolved",
            HttpRequestError.SecureConnectionError => "secure connection failed",
            HttpRequestError.ResponseEnded => SocketKind(h) ?? "connection closed before the reply",
            HttpRequestError.InvalidResponse => "invalid reply",
            HttpRequestError.ConfigurationLimitExceeded => "reply too large",
            _ => SocketKind(h) ?? "connection failed",
        },
        IOException io => SocketKind(io) ?? "connection failed",
        _ => "request failed",
    };

    private static string? SocketKind(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            if (x is SocketException s)
            {
                return s.SocketErrorCode switch
                {
                    SocketError.ConnectionRefused => "connection refused",
                    SocketError.ConnectionReset or SocketError.ConnectionAborted => "connection reset",
                    SocketError.TimedOut => "timed out",
                    SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "name not resolved",
                    SocketError.HostUnreachable or SocketError.NetworkUnreachable or SocketError.NetworkDown => "network unreachable",
                    _ => "connection failed",
                };
            }
        }
        return null;
    }

    // Its own class, so that the HTTP library's types are first needed when a request is made.
    private sealed class Connection
    {
        public readonly HttpClient Client;

        public Connection()
        {
            var handler = new SocketsHttpHandler
            {
                ConnectTimeout = TimeSpan.FromSeconds(5),
                PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            };
            // Each request carries its own deadline (see Run), which also covers reading the reply.
            Client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
            Client.DefaultRequestHeaders.UserAgent.ParseAdd("Tessera/1.0");
        }
    }
}
