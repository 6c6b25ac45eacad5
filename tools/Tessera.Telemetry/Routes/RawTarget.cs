using System.Text;

namespace Tessera.Telemetry.Routes;

/// <summary>
/// Splits the request target exactly as the client sent it. Kestrel's decoded path has already turned
/// escapes into characters and dropped dot segments, so a behaviour such as "a%2Fb" or ".." would be
/// misread from it; here each segment is percent-decoded once, after splitting.
/// </summary>
internal static class RawTarget
{
    /// <summary>The path part of a raw target: no query, no scheme and authority for absolute-form targets.</summary>
    public static string PathOf(string rawTarget)
    {
        string path = rawTarget;
        int query = path.IndexOfAny(['?', '#']);
        if (query >= 0) path = path[..query];
        int scheme = path.IndexOf("://", StringComparison.Ordinal);
        if (scheme > 0 && path.IndexOf('/') > scheme)
        {
            int slash = path.IndexOf('/', scheme + 3);
            path = slash < 0 ? "/" : path[slash..];
        }
        return path;
    }

    /// <summary>
    /// The decoded segments of <paramref name="path"/> after its leading slash; false with a reason when a
    /// segment holds a broken escape or bytes that are not UTF-8.
    /// </summary>
    public static bool TrySplit(string path, out string[] segments, out string? problem)
    {
        string[] raw = path.StartsWith('/') ? path[1..].Split('/') : path.Split('/');
        segments = new string[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            if (!TryDecode(raw[i], out segments[i], out problem)) return false;
        }
        problem = null;
        return true;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Percent-decodes one segment; "+" stays "+" (it means a space only in forms and queries).</summary>
    public static bool TryDecode(string segment, out string value, out string? problem)
    {
        value = segment;
        problem = null;
        if (segment.IndexOf('%') < 0) return true;

        var bytes = new byte[Encoding.UTF8.GetMaxByteCount(segment.Length)];
        int n = 0;
        for (int i = 0; i < segment.Length; i++)
        {
            char c = segment[i];
            if (c == '%')
            {
                if (i + 2 >= segment.Length || !IsHex(segment[i + 1]) || !IsHex(segment[i + 2]))
                {
                    problem = "a path segment has a broken percent escape";
                    return false;
                }
                bytes[n++] = (byte)(Convert.ToInt32(segment.Substring(i + 1, 2), 16));
                i += 2;
            }
            else
            {
                n += Encoding.UTF8.GetBytes(segment.AsSpan(i, char.IsHighSurrogate(c) && i + 1 < segment.Length ? 2 : 1), bytes.AsSpan(n));
                if (char.IsHighSurrogate(c) && i + 1 < segment.Length) i++;
            }
        }
        try
        {
            value = StrictUtf8.GetString(bytes, 0, n);
            return true;
        }
        catch (DecoderFallbackException)
        {
            problem = "a path segment is not UTF-8 text";
            return false;
        }
    }

    private static bool IsHex(char c) => char.IsAsciiHexDigit(c);
}
