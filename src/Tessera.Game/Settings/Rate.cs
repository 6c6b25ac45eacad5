using Tessera.Platform.Scene;

namespace Tessera.Game.Settings;

/// <summary>
/// The rate popup. Its stars and review box come with the rating flow; until then a request only announces
/// itself, so the player is never stopped by a popup without buttons.
/// </summary>
public sealed class Rate : Behaviour
{
    public int countStar;

    /// <summary>Raised on every request to open the rate popup.</summary>
    public static event Action? Requested;

    public void Init() => Requested?.Invoke();
}
