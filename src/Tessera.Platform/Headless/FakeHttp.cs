using Tessera.Platform.Net;

namespace Tessera.Platform.Headless;

/// <summary>One request the game made.</summary>
public sealed record HttpRequestRecord(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>> Fields);

/// <summary>
/// HTTP without a network: records every request and answers through the main-thread queue, as the
/// real client does. Unanswered requests fail like an offline device.
/// </summary>
public sealed class FakeHttp : IHttpClient
{
    private static readonly IReadOnlyList<KeyValuePair<string, string>> NoFields = Array.Empty<KeyValuePair<string, string>>();

    public List<HttpRequestRecord> Requests { get; } = new();

    /// <summary>Decides the reply to a request; null means "offline".</summary>
    public Func<HttpRequestRecord, HttpResult?>? Responder { get; set; }

    public void GetText(string url, Action<HttpResult>? done) => Send(new HttpRequestRecord("GET", url, NoFields), done);

    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<HttpResult>? done) =>
        Send(new HttpRequestRecord("POST", url, fields.ToArray()), done);

    public void ReadPicture(string url, Action<PictureResult> done)
    {
        Requests.Add(new HttpRequestRecord("PICTURE", url, NoFields));
        Runtime.MainThread.Post(() => done(new PictureResult(null, "no pictures on the headless host")));
    }

    private void Send(HttpRequestRecord request, Action<HttpResult>? done)
    {
        Requests.Add(request);
        var result = Responder?.Invoke(request) ?? HttpResult.Fail("offline");
        if (done != null) Runtime.MainThread.Post(() => done(result));
    }
}
