using System.Net.Sockets;
using System.Text;

namespace Tessera.Telemetry.Tests.Rig;

/// <summary>
/// One HTTP/1.1 request written byte for byte, for targets that HttpClient would tidy first (it drops
/// ".." segments, unescapes dots and re-escapes broken escapes before sending).
/// </summary>
internal static class RawHttp
{
    /// <summary>Sends "<paramref name="method"/> <paramref name="target"/>" with an empty body; returns the reply's status and body.</summary>
    public static async Task<(int Status, string Body)> SendAsync(string baseAddress, string method, string target)
    {
        var uri = new Uri(baseAddress);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        await using var stream = tcp.GetStream();
        byte[] request = Encoding.ASCII.GetBytes(
            $"{method} {target} HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(request);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        string reply = await reader.ReadToEndAsync();
        // "HTTP/1.1 200 OK\r\n...\r\n\r\nbody"
        int status = int.Parse(reply.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        int body = reply.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        return (status, body < 0 ? "" : reply[(body + 4)..]);
    }

    public static async Task<int> GetAsync(string baseAddress, string target) => (await SendAsync(baseAddress, "GET", target)).Status;
}
