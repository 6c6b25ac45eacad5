using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>
/// The machine id is the desktop's device identifier. It stays inside the process: the telemetry client
/// only ever sends a keyed hash of it under the game's own key. Desktops have no vibration motor.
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

    private static string ReadId(IEnumerable<string> files)
    {
        foreach (var file in files)
        {
            try
            {
                if (!File.Exists(file)) continue;
                var id = File.ReadAllText(file).Trim();
                if (id.Length > 0) return id;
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
