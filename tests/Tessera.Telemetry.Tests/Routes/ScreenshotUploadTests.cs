/*
 * Posts screenshots to a running receiver over HTTP, then checks both the reply and what the store
 * holds afterwards. Each test run starts its own rig, sends through a game client or through the
 * rig's plain HttpClient, and reads back through rig.Store. The exact lists and the empty store
 * they assert therefore depend on a new rig starting with no reports.
 */
using System.Net;
using System.Text;
using Tessera.Telemetry.Storage;
using Tessera.Telemetry.Tests.Rig;

namespace Tessera.Telemetry.Tests.Routes;

public class ScreenshotUploadTests
{
    /// <summary>Over 1 MB of Base64, with plenty of "+" and "/" in it.</summary>
    private static byte[] LargePng()
    {
        // 800 * 1024 is 819,200 bytes, which Base64 turns into 1,092,268 characters with one "="
        // at the end.
        var bytes = new byte[800 * 1024];
        // The fixed seed gives the same bytes on each run, and random content spreads over the
        // whole Base64 alphabet.
        new Random(3).NextBytes(bytes);
        // Only these eight signature bytes are PNG; the rest stays noise, so the upload has to be
        // accepted without a decodable image.
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(bytes, 0);
        return bytes;
    }

    [SkippableTheory]
    [MemberData(nameof(ReceiverRig.Engines), MemberType = typeof(ReceiverRig))]
    public async Task A_large_upload_arrives_intact_whether_or_not_its_plus_signs_were_escaped(string engine)
    {
        await using var rig = await ReceiverRig.StartAsync(engine);
        var game = rig.Game("dev");
        byte[] png = LargePng();
        string base64 = Convert.ToBase64String(png);
        // Guards the premise: with no "+" in the text, the unescaped upload below would prove
        // nothing.
        Assert.True(base64.Length > 1_000_000 && base64.Contains('+'));

        using (var escaped = await game.AddImageBehavior(base64, "escaped.png")) Assert.Equal(HttpStatusCode.OK, escaped.StatusCode);
        // A client that writes the Base64 into the form as it is: each "+" reads as a space.
        var raw = new StringContent("name=raw.png&data=" + base64.Replace("/", "%2F").Replace("=", "%3D"), Encoding.ASCII, "application/x-www-form-urlencoded");
        using (var unescaped = await rig.Http.PostAsync(game.ImageAddress, raw)) Assert.Equal(HttpStatusCode.OK, unescaped.StatusCode);

        var stored = await rig.Store.ListAsync(RouteNames.AddImageBehavior);
        Assert.Equal(["escaped.png", "raw.png"], stored.Select(r => r.Value));
        // Compares bytes because the status alone is not enough: .NET's Base64 decoding skips
        // white space, so a "+" lost as a space could still decode, but to other data.
        foreach (var r in stored) Assert.Equal(png, await rig.Store.ScreenshotAsync(r.Id));
    }

    [SkippableFact]
    public async Task A_sent_name_is_only_ever_text()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite);
        string[] names = ["../../../tmp/owned.png", "/etc/passwd", "..\\..\\x.png", "<img src=x>.png"];
        // Taken after the start, so the rig's own files are already in it, and sorted because the
        // file system promises no order.
        string before = string.Join(",", Directory.GetFileSystemEntries(rig.Folder, "*", SearchOption.AllDirectories).Order());

        foreach (string name in names)
        {
            using var reply = await rig.Game("dev").AddImageBehavior(Convert.ToBase64String(TestPng.Solid(4, 4, 1, 2, 3)), name);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        }

        Assert.Equal(names, (await rig.Store.ListAsync()).Select(r => r.Value));
        // Compares paths and not contents, so existing files may grow but no entry may appear or
        // vanish.
        Assert.Equal(before, string.Join(",", Directory.GetFileSystemEntries(rig.Folder, "*", SearchOption.AllDirectories).Order()));
        string page = await rig.Http.GetStringAsync(rig.BaseAddress + "/");
        Assert.DoesNotContain("<img src=x>", page);
        // The escaped form must be present too; the check above would also pass on a page that
        // left the name out.
        Assert.Contains("&lt;img src=x&gt;.png", page);
    }

    /// <summary>
    /// Each row gives content type, body, expected status and a fragment of the reason. The GIF row
    /// is valid Base64 and so gets past decoding, unlike "!!!not-base64", yet shares its message.
    /// The last row sends 5,242,880 characters against a limit of 4,194,304 bytes.
    /// </summary>
    public static TheoryData<string, string, int, string> BadUploads => new()
    {
        { "application/x-www-form-urlencoded", "name=a.png&data=%21%21%21not-base64", 400, "Base64-encoded PNG" },
        { "application/x-www-form-urlencoded", "name=a.png&data=" + Uri.EscapeDataString(Convert.ToBase64String(Encoding.ASCII.GetBytes("GIF89a, not a png"))), 400, "Base64-encoded PNG" },
        { "application/x-www-form-urlencoded", "name=a.png", 400, "name and one non-empty data" },
        { "application/x-www-form-urlencoded", "data=iVBORw0KGgo%3D", 400, "name and one non-empty data" },
        { "application/x-www-form-urlencoded", "name=a.png&name=b.png&data=iVBORw0KGgo%3D", 400, "name and one non-empty data" },
        { "application/json", "{\"name\":\"a.png\",\"data\":\"iVBORw0KGgo=\"}", 415, "URL-encoded form" },
        { "application/x-www-form-urlencoded", "name=a.png&data=" + new string('A', 5 * 1024 * 1024), 413, "larger than 4 MiB" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadUploads))]
    public async Task Bad_uploads_are_refused_with_the_reason_and_store_nothing(string contentType, string body, int status, string reason)
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite);

        // Built by hand because each row sets its own content type and malformed body.
        var request = new HttpRequestMessage(HttpMethod.Post, rig.Game("dev").ImageAddress)
        {
            Content = new StringContent(body, Encoding.ASCII, contentType),
        };
        // So an over-large body is refused before it is sent rather than cut off mid-way.
        request.Headers.ExpectContinue = true;
        using var reply = await rig.Http.SendAsync(request);

        Assert.Equal(status, (int)reply.StatusCode);
        Assert.Contains(reason, await reply.Content.ReadAsStringAsync());
        Assert.Empty(await rig.Store.ListAsync());
    }
}
