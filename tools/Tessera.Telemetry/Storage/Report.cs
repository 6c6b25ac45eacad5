namespace Tessera.Telemetry.Storage;

/// <summary>The report routes of the game's telemetry client, as stored in the route column.</summary>
public static class RouteNames
{
    public const string AddCountry = "addcountry";
    public const string AddLv = "addlv";
    public const string AddBehavior = "addbehavior";
    public const string AddIdNotification = "add_id_notification";
    public const string AddImageBehavior = "addimagebehavior";

    /// <summary>Every report route, in the order the dashboard and the summary list them.</summary>
    public static readonly IReadOnlyList<string> All = [AddCountry, AddLv, AddBehavior, AddIdNotification, AddImageBehavior];
}

/// <summary>
/// One report as received: the route, the device identifier from its path and the route's value (the
/// country, the level in decimal, the behaviour or event, the push id, or the screenshot's name).
/// </summary>
public sealed record Report(string Route, string Device, string Value, int? Level = null, byte[]? Png = null);

/// <summary>A report read back from storage.</summary>
public sealed record StoredReport(long Id, DateTimeOffset ReceivedAt, string Route, string Device, string Value, int? Level);

/// <summary>A screenshot's place in the dashboard's recent list.</summary>
public sealed record ScreenshotEntry(long Id, DateTimeOffset ReceivedAt, string Name);
