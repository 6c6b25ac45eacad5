using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;
using Tessera.Telemetry.Faults;
using Tessera.Telemetry.Storage;

namespace Tessera.Telemetry.Routes;

/// <summary>
/// The game's requests under "/vornaxi/", read from the raw request target. Exactly these are accepted:
/// <code>
/// GET  /vornaxi/addcountry/{id}/{country}
/// GET  /vornaxi/addlv/{id}/{level}
/// GET  /vornaxi/addbehavior/{id}/{behaviour}
/// GET  /vornaxi/add_id_notification/{id}/{push id}
/// POST /vornaxi/addimagebehavior/{id}      form: name, data (Base64 PNG)
/// GET  /vornaxi/isaddimage                  the screenshot-upload probe
/// </code>
/// Anything else under the prefix is 404 (or 405 for a known route asked with another method).
/// </summary>
internal sealed class ReportRoutes(ReportWriter writer, FaultSwitch faults, string country, TimeProvider time, ILogger log)
{
    public const string Prefix = "vornaxi";
    public const string Probe = "isaddimage";

    private sealed record Route(string Name, string Method, int Values);

    // Values: the path segments after the route's name (the device id first).
    private static readonly Route[] Routes =
    [
        new(RouteNames.AddCountry, HttpMethods.Get, 2),
        new(RouteNames.AddLv, HttpMethods.Get, 2),
        new(RouteNames.AddBehavior, HttpMethods.Get, 2),
        new(RouteNames.AddIdNotification, HttpMethods.Get, 2),
        new(RouteNames.AddImageBehavior, HttpMethods.Post, 1),
        new(Probe, HttpMethods.Get, 0),
    ];

    /// <summary>The middleware: answers the game's requests, passes everything else on.</summary>
    public async Task InvokeAsync(HttpContext ctx, RequestDelegate next)
    {
        string raw = ctx.Features.Get<IHttpRequestFeature>()?.RawTarget ?? ctx.Request.Path.Value ?? "/";
        string path = RawTarget.PathOf(raw);
        bool isReport = path == "/" + Prefix || path.StartsWith("/" + Prefix + "/", StringComparison.Ordinal);
        bool isCountry = path == CountryLookup.Path;
        if (!isReport && !isCountry)
        {
            await next(ctx);
            return;
        }
        if (await faults.InterceptAsync(ctx)) return;

        if (isCountry)
        {
            await AnswerAsync(ctx, StatusCodes.Status200OK, CountryLookup.Reply(ctx, country, time));
            return;
        }
        await HandleReportAsync(ctx, path);
    }

    private async Task HandleReportAsync(HttpContext ctx, string path)
    {
        if (!RawTarget.TrySplit(path, out string[] segments, out string? problem))
        {
            await RefuseAsync(ctx, StatusCodes.Status400BadRequest, problem!);
            return;
        }
        // segments[0] is the prefix, [1] the route's name, then its values.
        Route? route = segments.Length >= 2 ? Array.Find(Routes, r => r.Name == segments[1]) : null;
        if (route == null || segments.Length != 2 + route.Values)
        {
            await RefuseAsync(ctx, StatusCodes.Status404NotFound, "no such telemetry route");
            return;
        }
        if (!HttpMethods.Equals(ctx.Request.Method, route.Method))
        {
            ctx.Response.Headers.Allow = route.Method;
            await RefuseAsync(ctx, StatusCodes.Status405MethodNotAllowed, route.Name + " takes " + route.Method);
            return;
        }
        if (route.Name == Probe)
        {
            await AnswerAsync(ctx, StatusCodes.Status200OK, "ok\n");
            return;
        }
        for (int i = 2; i < segments.Length; i++)
        {
            if (segments[i].Length == 0)
            {
                await RefuseAsync(ctx, StatusCodes.Status400BadRequest, "a path segment is empty");
                return;
            }
            // PostgreSQL text cannot hold NUL; refusing it on both engines keeps them storing the same.
            if (segments[i].Contains('\0'))
            {
                await RefuseAsync(ctx, StatusCodes.Status400BadRequest, "a path segment holds a NUL character");
                return;
            }
        }

        Report report;
        string device = segments[2];
        if (route.Name == RouteNames.AddImageBehavior)
        {
            var (upload, status, uploadProblem) = await ScreenshotUpload.ReadAsync(ctx.Request, ctx.RequestAborted);
            if (upload == null)
            {
                await RefuseAsync(ctx, status, uploadProblem);
                return;
            }
            report = new Report(route.Name, device, upload.Value.Name, Png: upload.Value.Png);
        }
        else if (route.Name == RouteNames.AddLv)
        {
            if (!int.TryParse(segments[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
            {
                await RefuseAsync(ctx, StatusCodes.Status400BadRequest, "the level must be a whole number");
                return;
            }
            report = new Report(route.Name, device, segments[3], Level: level);
        }
        else
        {
            report = new Report(route.Name, device, segments[3]);
        }

        try
        {
            await writer.WriteAsync(report, ctx.RequestAborted);
        }
        catch (StorageUnavailableException)
        {
            await AnswerAsync(ctx, StatusCodes.Status503ServiceUnavailable, "the report could not be stored; send it again later\n");
            return;
        }
        await AnswerAsync(ctx, StatusCodes.Status200OK, "ok\n");
    }

    private Task RefuseAsync(HttpContext ctx, int status, string problem)
    {
        // The reason only: the path carries the device id and the values.
        log.LogDebug("Refused a telemetry request ({Status}): {Problem}", status, problem);
        return AnswerAsync(ctx, status, problem + "\n");
    }

    private static Task AnswerAsync(HttpContext ctx, int status, string text)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "text/plain; charset=utf-8";
        return ctx.Response.WriteAsync(text, ctx.RequestAborted);
    }
}
