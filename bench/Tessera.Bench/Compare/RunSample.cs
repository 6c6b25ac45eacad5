namespace Tessera.Bench.Compare;

/// <summary>What one run of one program measured.</summary>
internal sealed record RunSample(
    double FirstFrameSeconds,
    double CpuCores,
    long PeakRss,
    long RssAtStart,
    long RssAtEnd,
    long RssMax,
    int GamesStarted);
