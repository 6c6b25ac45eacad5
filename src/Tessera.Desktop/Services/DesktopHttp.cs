/*
 * Sends GET and form POST requests and reads local pictures, giving callers a result object
 * instead of an exception for the failures it expects. GetText and PostForm both pass through Run,
 * which checks the address, sends, reads the body and builds the result. ReadPicture goes through
 * LocalPath and PngReader instead. Both routes end in Post, which queues the callback on the main
 * thread.
 */
using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Net;

namespace Tessera.Desktop.Services;

/// <summary>
/// HTTP through one shared HttpClient. Requests run on the thread pool; every completion is handed to
/// the game loop. Failures are logged (address without its query, which may carry identifiers) and forgotten.
/// </summary>
public sealed class DesktopHttp : IHttpClient, IDisposable
{
    private readonly HttpClient _client;

    public DesktopHttp(TimeSpan? timeout = null)
    {
        _client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(15) };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("Tessera/1.0");
    }

    public void GetText(string url, Action<HttpResult>? done) => Background.Run("HTTP GET", () => GetTextAsync(url, done));

    /// <summary>The request as a task, finished once its completion is posted to the loop.</summary>
    internal Task GetTextAsync(string url, Action<HttpResult>? done) => Run("GET", url, () => _client.GetAsync(url), done);

    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<HttpResult>? done)
    {
        // Copy now: the caller may reuse its list once this returns.
        var copy = fields.ToArray();
        Background.Run("HTTP POST", () => Run("POST", url, () => _client.PostAsync(url, new FormUrlEncodedContent(copy)), done));
    }

    public void ReadPicture(string url, Action<PictureResult> done)
    {
        // File reading and decoding happen on the pool thread; only the callback is queued for the
        // loop.
        Background.Run("Reading a picture", () =>
        {
            PictureResult result;
            try
            {
                result = new PictureResult(PngReader.ReadFile(LocalPath(url)), "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
            {
                Log.Warn($"Picture {url} unreadable: {e.Message}");
                result = new PictureResult(null, e.Message);
            }
            Post(() => done(result));
        });
    }

    public void Dispose() => _client.Dispose();

    private static string LocalPath(string url)
    {
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            // Parsing as a Uri undoes escapes, so %20 in the address becomes a space in the path;
            // the fallback below only cuts the prefix off.
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile) return uri.LocalPath;
            return url["file://".Length..];
        }
        if (Path.IsPathRooted(url)) return url;
        throw new ArgumentException("only local files can be read as pictures");
    }

    /// <summary>
    /// The request comes as a delegate so that it starts only after the address check and inside
    /// the try: an exception thrown while building or starting it also becomes a failed result.
    /// </summary>
    private static async Task Run(string verb, string url, Func<Task<HttpResponseMessage>> send, Action<HttpResult>? done)
    {
        HttpResult result;
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new ArgumentException("not an http(s) address");
            using var response = await send().ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // An error status keeps its body: a 404 yields status 404, the text received and the
            // message "HTTP 404", whereas a request that threw carries only its reason.
            result = response.IsSuccessStatusCode ? HttpResult.Ok(text, status) : new HttpResult(true, status, text, $"HTTP {status}");
            if (result.IsError) Log.Warn($"HTTP {verb} {Redact(url)} answered {status}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or ArgumentException or InvalidOperationException or IOException)
        {
            // HttpClient raises TaskCanceledException when its Timeout runs out, and no caller's
            // cancellation token is passed in.
            var reason = e is TaskCanceledException ? "timed out" : e.Message;
            Log.Warn($"HTTP {verb} {Redact(url)} failed: {reason}");
            result = HttpResult.Fail(reason);
        }
        if (done != null) Post(() => done(result));
    }

    // Completions that arrive after the loop stopped have nowhere to go.
    private static void Post(Action action) => Runtime.MainThread?.Post(action);

    /// <summary>
    /// Cuts at whichever of ? or # comes first, so "a/b?id=7" and "a/b#top" both become "a/b?…".
    /// </summary>
    internal static string Redact(string url)
    {
        int q = url.IndexOfAny(['?', '#']);
        return q < 0 ? url : url[..q] + "?…";
    }
}
