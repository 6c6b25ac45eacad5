namespace Tessera.Platform.Net;

/// <summary>How a request ended. <see cref="IsError"/> covers network failures and HTTP error statuses.</summary>
public sealed record HttpResult(bool IsError, int Status, string Text, string Error)
{
    public static HttpResult Ok(string text, int status = 200) => new(false, status, text, "");

    public static HttpResult Fail(string error, int status = 0) => new(true, status, "", error);
}
