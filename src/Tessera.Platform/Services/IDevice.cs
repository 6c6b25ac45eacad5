namespace Tessera.Platform.Services;

/// <summary>Device facts and the vibration motor.</summary>
public interface IDevice
{
    /// <summary>The platform's unique device identifier; empty where the platform gives none.</summary>
    string DeviceId { get; }

    bool SupportsVibration { get; }

    void Vibrate();
}
