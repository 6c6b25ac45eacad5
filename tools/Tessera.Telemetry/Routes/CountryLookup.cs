using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Tessera.Telemetry.Routes;

/// <summary>
/// A stand-in for the public country look-up the game asks at start: plain key=value lines whose ninth
/// is "loc=" and the configured country, so a local game can be pointed at the receiver for both addresses.
/// </summary>
internal static class CountryLookup
{
    public const string Path = "/country";

    public static string Reply(HttpContext ctx, string country, TimeProvider time)
    {
        string[] lines =
        [
            "service=tessera-telemetry",
            "host=" + ctx.Connection.LocalIpAddress + ":" + ctx.Connection.LocalPort.ToString(CultureInfo.InvariantCulture),
            "ip=" + ctx.Connection.RemoteIpAddress,
            "ts=" + time.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture),
            "visit_scheme=" + ctx.Request.Scheme,
            "http=" + ctx.Request.Protocol,
            "tls=off",
            "colo=local",
            "loc=" + country,
        ];
        return string.Join('\n', lines) + "\n";
    }

    /// <summary>Two ASCII letters, as the game accepts; anything else is refused at start.</summary>
    public static bool IsValidCountry(string text) => text.Length == 2 && char.IsAsciiLetter(text[0]) && char.IsAsciiLetter(text[1]);
}
