namespace Tessera.Services.Tests.Rig;

/// <summary>One report as the receiver's storage should hold it: its route, the device and the value.</summary>
internal readonly record struct SentReport(string Route, string Device, string Value);
