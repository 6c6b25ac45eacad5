using System.Security.Cryptography;
using System.Text;
using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>
/// The device identifier is a hash of the machine id, so the raw id never leaves the machine.
/// Desktops have no vibration motor.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private static readonly string[] MachineIdFiles = { "/etc/machine-id", "/var/lib/dbus/machine-id" };

    public DesktopDevice(IEnumerable<string>? machineIdFiles = null)
    {
        DeviceId = ReadId(machineIdFiles ?? MachineIdFiles);
    }

    public string DeviceId { get; }

    public bool SupportsVibration => false;

    public void Vibrate()
    {
    }

    /// <summary>SHA-256 of the machine id as lower-case hex, first 32 characters.</summary>
    public static string Hash(string machineId)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(machineId.Trim()));
        return Convert.ToHexStringLower(digest)[..32];
    }

    private static string ReadId(IEnumerable<string> files)
    {
        foreach (var file in files)
        {
            try
            {
                if (!File.Exists(file)) continue;
                var id = File.ReadAllText(file).Trim();
                if (id.Length > 0) return Hash(id);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Cannot read {file}: {e.Message}");
            }
        }
        Log.Warn("No machine id found; the device identifier is empty");
        return "";
    }
}
