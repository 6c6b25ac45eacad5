namespace Tessera.Platform.Net;

/// <summary>
/// Fire-and-forget HTTP. Requests start at once and never block the loop; completions are delivered on
/// the game loop (through the main-thread queue of the host that started them). A client never logs:
/// addresses carry identifiers, so the caller decides what a failure is worth saying, and
/// <see cref="HttpResult.Error"/> names only the kind of failure.
/// </summary>
public interface IHttpClient
{
    /// <summary>
    /// GETs <paramref name="url"/>; the reply's text is read up to <paramref name="maxReplyBytes"/> (0 reads
    /// none: the caller only wants to know how it ended), and a longer reply is an error.
    /// </summary>
    void GetText(string url, int maxReplyBytes, Action<HttpResult>? done);

    /// <summary>POSTs <paramref name="fields"/> as a URL-encoded form; the reply is not read.</summary>
    void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<HttpResult>? done);

    /// <summary>Reads a local file ("file://" + path) as a picture.</summary>
    void ReadPicture(string url, Action<PictureResult> done);
}
