using Tessera.Platform.Net;

namespace Tessera.Game.Services;

/// <summary>How the telemetry client writes its addresses: the server's base, the fixed routes, and values as single path segments.</summary>
public static class TelemetryPath
{
    public const string Prefix = "/vornaxi/";

    /// <summary>
    /// <paramref name="value"/> percent-encoded as one path segment: "/" and "%" are escaped like every other
    /// reserved character, and a value of only dots (".", "..") is escaped too, since servers and proxies would
    /// read those as "this folder" and "the folder above".
    /// </summary>
    public static string Segment(string value)
    {
        string escaped = Uri.EscapeDataString(value);
        return escaped switch
        {
            "." => "%2E",
            ".." => "%2E%2E",
            _ => escaped,
        };
    }

    /// <summary>
    /// The base address requests go under (without a trailing slash), or null when <paramref name="configured"/>
    /// cannot be used: empty, not an absolute http(s) address with a host, holding a query or fragment that the
    /// paths would land in, or under the reserved ".invalid" domain, which never resolves (the placeholder).
    /// </summary>
    public static string? UsableBase(string configured)
    {
        string trimmed = configured.Trim().TrimEnd('/');
        if (trimmed.IndexOfAny(['?', '#']) >= 0 || !IsReachable(trimmed)) return null;
        return trimmed;
    }

    /// <summary>True for an absolute http(s) address with a host outside the reserved ".invalid" domain.</summary>
    public static bool IsReachable(string address)
    {
        var uri = address.Length == 0 ? null : NetHttpClient.AddressOf(address);
        return uri != null && !IsReservedInvalid(uri.Host);
    }

    private static bool IsReservedInvalid(string host)
    {
        string h = host.TrimEnd('.');
        return h.Equals("invalid", StringComparison.OrdinalIgnoreCase) || h.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A behaviour text made safe for a file name: letters, digits, "-" and "_" are kept, anything else becomes
    /// "_", and it is cut to <paramref name="maxLength"/>; so no text can name a folder or step out of one.
    /// </summary>
    public static string FileText(string text, int maxLength = 64)
    {
        int n = Math.Min(text.Length, maxLength);
        if (n == 0) return "screenshot";
        return string.Create(n, text, static (span, t) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char c = t[i];
                span[i] = char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_';
            }
        });
    }
}
