using System.Text;
using Tessera.Platform.Net;

namespace Tessera.Platform.Headless;

/// <summary>One request the game made.</summary>
public sealed record HttpRequestRecord(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>> Fields);

/// <summary>
/// HTTP without a network: records every request and answers through the main-thread queue, as the
/// real client does. Unanswered requests fail like an offline device. Local pictures are read for real.
/// </summary>
public sealed class FakeHttp : IHttpClient
{
    private static readonly IReadOnlyList<KeyValuePair<string, string>> NoFields = Array.Empty<KeyValuePair<string, string>>();

    private readonly List<Action> _held = new();

    public List<HttpRequestRecord> Requests { get; } = new();

    /// <summary>Decides the reply to a request; null means "offline".</summary>
    public Func<HttpRequestRecord, HttpResult?>? Responder { get; set; }

    /// <summary>When set, replies wait until <see cref="ReplyToHeld"/> (a slow server).</summary>
    public bool HoldReplies { get; set; }

    /// <summary>Requests whose reply is being held.</summary>
    public int Held => _held.Count;

    /// <summary>Answers every held request (their completions run on the next frame).</summary>
    public void ReplyToHeld()
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var reply in held) reply();
    }

    public void GetText(string url, int maxReplyBytes, Action<HttpResult>? done) =>
        Send(new HttpRequestRecord("GET", url, NoFields), maxReplyBytes, done);

    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<HttpResult>? done) =>
        Send(new HttpRequestRecord("POST", url, fields.ToArray()), 0, done);

    public void ReadPicture(string url, Action<PictureResult> done)
    {
        Requests.Add(new HttpRequestRecord("PICTURE", url, NoFields));
        string path = url.StartsWith("file://", StringComparison.Ordinal) ? url["file://".Length..] : url;
        PictureResult result;
        try
        {
            result = new PictureResult(PngDecoder.Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path)), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            result = new PictureResult(null, "unreadable");
        }
        var loop = Runtime.MainThread;
        loop.Post(() => done(result));
    }

    private void Send(HttpRequestRecord request, int maxReplyBytes, Action<HttpResult>? done)
    {
        Requests.Add(request);
        var result = Responder?.Invoke(request) ?? HttpResult.Fail("offline");
        if (!result.IsError)
        {
            if (maxReplyBytes <= 0) result = result with { Text = "" };
            else if (Encoding.UTF8.GetByteCount(result.Text) > maxReplyBytes) result = HttpResult.Fail("reply too large", result.Status);
        }
        if (done == null) return;
        var loop = Runtime.MainThread;
        void Reply() => loop.Post(() => done(result));
        if (HoldReplies) _held.Add(Reply);
        else Reply();
    }
}
