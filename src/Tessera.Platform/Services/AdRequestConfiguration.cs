namespace Tessera.Platform.Services;

/// <summary>
/// What every ad request says about itself: the devices that must be served test ads, and whether the
/// request is for a child-directed audience (null leaves that unspecified).
/// </summary>
public sealed record AdRequestConfiguration(IReadOnlyList<string> TestDevices, bool? ChildDirected = null);

/// <summary>One mediation adapter of the ad service as it reports itself at start.</summary>
public readonly record struct AdapterStatus(string Name, bool IsReady);
