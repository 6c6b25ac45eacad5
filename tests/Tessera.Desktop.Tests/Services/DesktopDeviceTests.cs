using Tessera.Desktop.Services;

namespace Tessera.Desktop.Tests.Services;

public sealed class DesktopDeviceTests
{
    [Fact]
    public void Id_is_the_first_32_hex_digits_of_the_machine_id_hash()
    {
        using var dir = new TempDir();
        var file = dir.File("machine-id");
        File.WriteAllText(file, "0123456789abcdef0123456789abcdef\n");
        var device = new DesktopDevice(new[] { dir.File("missing"), file });
        Assert.Equal(DesktopDevice.Hash("0123456789abcdef0123456789abcdef"), device.DeviceId);
        Assert.Equal(32, device.DeviceId.Length);
        Assert.Matches("^[0-9a-f]{32}$", device.DeviceId);
        Assert.DoesNotContain("0123456789abcdef", device.DeviceId);
    }

    [Fact]
    public void Hash_is_sha256_hex()
    {
        // Known digest of "abc".
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223", DesktopDevice.Hash("abc"));
    }

    [Fact]
    public void No_machine_id_gives_an_empty_id_and_no_vibration()
    {
        using var dir = new TempDir();
        var device = new DesktopDevice(new[] { dir.File("none") });
        Assert.Equal("", device.DeviceId);
        Assert.False(device.SupportsVibration);
        device.Vibrate();
    }
}
