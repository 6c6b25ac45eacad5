namespace Tessera.Game.Screens;

/// <summary>Where the share and rate buttons point: the game's store page.</summary>
public static class StoreLinks
{
    public static string Share { get; set; } = "https://play.google.com/store/apps/details?id=games.tessera.blocks";

    public static string Privacy { get; set; } = "https://tessera.games/privacy";
}
