/*
 * Checks how DesktopDevice picks its id from a list of candidate files, and what it offers when
 * none exists.
 */
using Tessera.Desktop.Services;

namespace Tessera.Desktop.Tests.Services;

public sealed class DesktopDeviceTests
{
    [Fact]
    public void The_first_machine_id_found_is_the_device_id()
    {
        using var dir = new TempDir();
        var file = dir.File("machine-id");
        File.WriteAllText(file, "0123456789abcdef0123456789abcdef\n");
        // The missing path comes first and must be skipped; the file's trailing newline must not
        // reach the id.
        var device = new DesktopDevice(new[] { dir.File("missing"), file });
        Assert.Equal("0123456789abcdef0123456789abcdef", device.DeviceId);
    }

    [Fact]
    public void No_machine_id_gives_an_empty_id_and_no_vibration()
    {
        using var dir = new TempDir();
        var device = new DesktopDevice(new[] { dir.File("none") });
        Assert.Equal("", device.DeviceId);
        Assert.False(device.SupportsVibration);
        // Must simply return where vibration is unsupported.
        device.Vibrate();
    }
}
