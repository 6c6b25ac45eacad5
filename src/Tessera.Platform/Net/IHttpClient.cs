namespace Tessera.Platform.Net;

/// <summary>
/// Fire-and-forget HTTP. Requests start at once and never block the loop; completions are delivered on
/// the game loop (through the main-thread queue).
/// </summary>
public interface IHttpClient
{
    void GetText(string url, Action<HttpResult>? done);

    void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<HttpResult>? done);

    /// <summary>Reads a local file ("file://" + path) as a picture.</summary>
    void ReadPicture(string url, Action<PictureResult> done);
}
