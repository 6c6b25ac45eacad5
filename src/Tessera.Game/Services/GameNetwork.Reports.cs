using System.Globalization;
using Tessera.Platform;
using Tessera.Platform.Net;

namespace Tessera.Game.Services;

// The report requests. Each starts at once and is never waited for; at most MaxInFlight are out at a time,
// so a slow or dead server costs a bounded number of sockets and buffers, and a report beyond that is
// dropped and counted rather than queued.
public sealed partial class GameNetwork
{
    /// <summary>A level was won for the first time and opened the next one.</summary>
    public void AddLv(int lv)
    {
        if (!IsOn) return;
        Get("AddLv", TelemetryPath.Prefix + "addlv/" + _idSegment + "/" + lv.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A behaviour: "AddBlock" per placed piece, or a game event with its spaces already made "_".</summary>
    public void AddBehavior(string behavior)
    {
        if (!IsOn) return;
        Get("AddBehavior", TelemetryPath.Prefix + "addbehavior/" + _idSegment + "/" + TelemetryPath.Segment(behavior));
    }

    /// <summary>The device's push id after a subscription change; a missing id is not sent.</summary>
    public void AddIdNotification(string? idNotificaiton)
    {
        if (!IsOn || string.IsNullOrEmpty(idNotificaiton)) return;
        Get("AddIdNotification", TelemetryPath.Prefix + "add_id_notification/" + _idSegment + "/" + TelemetryPath.Segment(idNotificaiton));
    }

    /// <summary>Uploads a screenshot: the Base64 PNG as the form field "data", its file name as "name".</summary>
    public void AddImageBehavior(string dataImage, string nameFile)
    {
        if (!IsOn || !TryStart("AddImageBehavior")) return;
        KeyValuePair<string, string>[] form = [new("name", nameFile), new("data", dataImage)];
        Runtime.Http.PostForm(_base + TelemetryPath.Prefix + "addimagebehavior/" + _idSegment, form, r => Finish("AddImageBehavior", r, null));
    }

    /// <summary>Asks whether the server takes screenshots: any completed request says yes, whatever it answers.</summary>
    public void CheckAddImage() => Get("CheckAddImage", TelemetryPath.Prefix + "isaddimage", then: r => isAddImage = !r.IsError);

    private void AddCountry(string country) =>
        Get("AddCountry", TelemetryPath.Prefix + "addcountry/" + _idSegment + "/" + TelemetryPath.Segment(country));

    private void Get(string operation, string path, int maxReplyBytes = 0, Action<HttpResult>? then = null)
    {
        if (!IsOn || !TryStart(operation)) return;
        Runtime.Http.GetText(_base + path, maxReplyBytes, r => Finish(operation, r, then));
    }

    /// <summary>Sends an absolute address (the country look-up lives outside the telemetry server).</summary>
    private void GetAbsolute(string operation, string url, int maxReplyBytes, Action<HttpResult> then)
    {
        if (!IsOn || !TryStart(operation)) return;
        Runtime.Http.GetText(url, maxReplyBytes, r => Finish(operation, r, then));
    }

    private bool TryStart(string operation)
    {
        if (InFlight >= MaxInFlight)
        {
            Dropped++;
            Faults.Overflowed(operation, InFlight);
            return false;
        }
        InFlight++;
        Started++;
        return true;
    }

    private void Finish(string operation, HttpResult result, Action<HttpResult>? then)
    {
        InFlight--;
        if (result.IsError) Faults.Failed(operation, result.Error);
        then?.Invoke(result);
    }
}
