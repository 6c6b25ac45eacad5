namespace Tessera.Platform.Net;

/// <summary>
/// How a request ended. <see cref="IsError"/> covers network failures and HTTP error statuses;
/// <see cref="Error"/> is a short name of the kind of failure ("HTTP 503", "timed out", "connection
/// refused") that never holds the address or anything sent.
/// </summary>
public sealed record HttpResult(bool IsError, int Status, string Text, string Error)
{
    public static HttpResult Ok(string text, int status = 200) => new(false, status, text, "");

    public static HttpResult Fail(string error, int status = 0) => new(true, status, "", error);

    /// <summary>An answer with an error status.</summary>
    public static HttpResult Refused(int status) => new(true, status, "", "HTTP " + status.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
