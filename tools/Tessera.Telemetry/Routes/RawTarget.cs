using System.Text;

namespace Tessera.Telemetry.Routes;

/// <summary>
/// Splits the request target exactly as the client sent it. Kestrel's decoded path has already turned
/// escapes into characters and dropped dot segments, so a behaviour such as "a%2Fb" or ".." would be
/// misread from it; here each segment is percent-decoded once, after splitting.
/// </summary>
internal static class RawTarget
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The path of a raw target: without its query, and without scheme and authority when absolute.</summary>
    public static string PathOf(string rawTarget)
    {
        string path = rawTarget;
        int query = path.IndexOfAny(['?', '#']);
        if (query >= 0) path = path[..query];
        if (path.StartsWith('/')) return path;

        // Absolute form, as sent through a proxy: "http://host:port/path".
        int scheme = path.IndexOf("://", StringComparison.Ordinal);
        if (scheme < 0) return path;
        int slash = path.IndexOf('/', scheme + 3);
        return slash < 0 ? "/" : path[slash..];
    }

    /// <summary>
    /// The decoded segments of <paramref name="path"/> after its leading slash; false with a reason when a
    /// segment holds a broken escape or bytes that are not UTF-8.
    /// </summary>
    public static bool TrySplit(string path, out string[] segments, out string? problem)
    {
        string[] raw = (path.StartsWith('/') ? path[1..] : path).Split('/');
        segments = new string[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            if (!TryDecode(raw[i], out segments[i], out problem)) return false;
        }
        problem = null;
        return true;
    }

    /// <summary>Percent-decodes one segment; "+" stays "+" (it stands for a space only in forms and queries).</summary>
    public static bool TryDecode(string segment, out string value, out string? problem)
    {
        value = segment;
        problem = null;
        if (!segment.Contains('%')) return true;

        var bytes = new List<byte>(segment.Length);
        int plain = 0;
        for (int i = 0; i < segment.Length; i++)
        {
            if (segment[i] != '%') continue;
            bytes.AddRange(Encoding.UTF8.GetBytes(segment[plain..i]));
            if (i + 2 >= segment.Length || !char.IsAsciiHexDigit(segment[i + 1]) || !char.IsAsciiHexDigit(segment[i + 2]))
            {
                problem = "a path segment has a broken percent escape";
                return false;
            }
            bytes.Add(Convert.ToByte(segment.Substring(i + 1, 2), 16));
            i += 2;
            plain = i + 1;
        }
        bytes.AddRange(Encoding.UTF8.GetBytes(segment[plain..]));
        try
        {
            value = StrictUtf8.GetString(bytes.ToArray());
            return true;
        }
        catch (DecoderFallbackException)
        {
            problem = "a path segment is not UTF-8 text";
            return false;
        }
    }
}
