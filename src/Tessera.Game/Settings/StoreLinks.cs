using Tessera.Game.Services;

namespace Tessera.Game.Settings;

/// <summary>Where the share, rate and privacy buttons point (configured in the settings file).</summary>
public static class StoreLinks
{
    /// <summary>The store page players share; the lost popup's rate button opens it too.</summary>
    public static string Share => GameSettings.Current.ShareLink;

    /// <summary>The game's own store page, opened after a four- or five-star rating.</summary>
    public static string Store => GameSettings.Current.StoreLink;

    public static string Privacy => GameSettings.Current.PrivacyLink;
}
