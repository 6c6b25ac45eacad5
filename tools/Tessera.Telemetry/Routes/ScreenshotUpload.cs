using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Tessera.Telemetry.Routes;

/// <summary>Reads the screenshot form: the field "name" and the field "data", a Base64 PNG.</summary>
internal static class ScreenshotUpload
{
    /// <summary>The largest form accepted. The game sends a 100-pixel-wide PNG; this leaves a wide margin.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static readonly FormOptions Limits = new()
    {
        ValueLengthLimit = MaxBodyBytes,
        ValueCountLimit = 16,
        KeyLengthLimit = 64,
        MultipartBodyLengthLimit = MaxBodyBytes,
    };

    public readonly record struct Upload(string Name, byte[] Png);

    /// <summary>The upload, or the status and message to answer with.</summary>
    public static async Task<(Upload? Upload, int Status, string Problem)> ReadAsync(HttpRequest request, CancellationToken ct)
    {
        if (!request.HasFormContentType)
            return (null, StatusCodes.Status415UnsupportedMediaType, "send the screenshot as a URL-encoded form with the fields name and data");

        string tooLarge = $"the form is larger than {MaxBodyBytes / (1024 * 1024)} MiB";
        // Refused before reading, so a client that waits for "100 Continue" never sends the body at all.
        if (request.ContentLength > MaxBodyBytes) return (null, StatusCodes.Status413PayloadTooLarge, tooLarge);

        IFormCollection form;
        try
        {
            form = await new FormFeature(request, Limits).ReadFormAsync(ct);
        }
        catch (InvalidDataException)
        {
            return (null, StatusCodes.Status413PayloadTooLarge, tooLarge);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, StatusCodes.Status413PayloadTooLarge, tooLarge);
        }

        if (form["name"].Count != 1 || form["data"].Count != 1 || string.IsNullOrEmpty(form["name"][0]) || string.IsNullOrEmpty(form["data"][0]))
            return (null, StatusCodes.Status400BadRequest, "the form needs one non-empty name and one non-empty data field");

        string name = form["name"][0]!;
        if (name.Contains('\0')) return (null, StatusCodes.Status400BadRequest, "the name holds a NUL character");
        byte[]? png = DecodePng(form["data"][0]!);
        if (png == null) return (null, StatusCodes.Status400BadRequest, "data is not a Base64-encoded PNG");
        return (new Upload(name, png), StatusCodes.Status200OK, "");
    }

    /// <summary>
    /// The PNG inside <paramref name="base64"/>, or null. Base64 never holds a space, so a space here is a
    /// "+" that reached the form unescaped and was read as a space; the decoder would otherwise skip it
    /// silently and shift every byte after it.
    /// </summary>
    public static byte[]? DecodePng(string base64)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(base64.Replace(' ', '+'));
        }
        catch (FormatException)
        {
            return null;
        }
        return bytes.AsSpan().StartsWith(PngSignature) ? bytes : null;
    }
}
