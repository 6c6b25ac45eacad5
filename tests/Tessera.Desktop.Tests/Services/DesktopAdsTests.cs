using Tessera.Desktop.Services;
using Tessera.Platform.Logging;

namespace Tessera.Desktop.Tests.Services;

[Collection("Runtime")]
public sealed class DesktopAdsTests : IDisposable
{
    private readonly bool _quiet = Log.Quiet;

    public DesktopAdsTests()
    {
        Log.Quiet = true;
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Capture = false;
        Log.Quiet = _quiet;
        Log.ClearCaptured();
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    [InlineData("on", true, false)]
    [InlineData(" Yes ", true, false)]
    [InlineData("1", true, false)]
    [InlineData("off", false, false)]
    [InlineData("FALSE", false, false)]
    [InlineData("0", false, false)]
    [InlineData("of", true, true)]
    [InlineData("disabled", true, true)]
    public void The_ads_switch_is_read_and_a_value_it_does_not_know_is_said_once(string? value, bool available, bool said)
    {
        Assert.Equal(available, DesktopAds.AvailableFromEnvironment(name => name == DesktopAds.EnvironmentSwitch ? value : null));
        var lines = Log.Captured.Where(l => l.Contains(DesktopAds.EnvironmentSwitch, StringComparison.Ordinal)).ToArray();
        if (!said)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        Assert.Contains("\"" + value + "\" is not understood", line);
    }
}
