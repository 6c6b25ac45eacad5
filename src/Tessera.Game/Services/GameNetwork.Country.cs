namespace Tessera.Game.Services;

// The country look-up at start: a plain-text reply whose ninth line reads "key=CC".
public sealed partial class GameNetwork
{
    /// <summary>Longest look-up reply read; the line wanted is near the top of a few hundred bytes.</summary>
    public const int MaxCountryReplyBytes = 4096;

    private void LookUpCountry(string address)
    {
        if (!TelemetryPath.IsReachable(address.Trim()))
        {
            Faults.GaveUp("country look-up", "skipped: no usable look-up address is set");
            return;
        }
        GetAbsolute("country look-up", address.Trim(), MaxCountryReplyBytes, r =>
        {
            if (r.IsError) return;
            string? country = CountryOf(r.Text);
            if (country != null) AddCountry(country);
        });
    }

    /// <summary>
    /// The country in a look-up reply: the second "="-separated piece of the ninth line, trimmed and
    /// lower-cased, when it is exactly two ASCII letters; null for anything else.
    /// </summary>
    public static string? CountryOf(string reply)
    {
        string[] lines = reply.Split('\n');
        if (lines.Length < 9) return null;
        string[] pieces = lines[8].Split('=');
        if (pieces.Length < 2) return null;
        string value = pieces[1].Trim();
        if (value.Length != 2 || !char.IsAsciiLetter(value[0]) || !char.IsAsciiLetter(value[1])) return null;
        return value.ToLowerInvariant();
    }
}
