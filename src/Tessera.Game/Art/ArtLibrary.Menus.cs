using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

// The menu popups' own pictures: the rate popup's stars, store tile, review field, thank-you and line,
// the coin shop's heap of coins and the settings popup's privacy icon.
public sealed partial class ArtLibrary
{
    public SpriteAsset RateStar { get; private set; } = null!;
    public SpriteAsset RateSlot { get; private set; } = null!;
    public SpriteAsset StoreIcon { get; private set; } = null!;
    public SpriteAsset ReviewBox { get; private set; } = null!;
    public SpriteAsset ThankYou { get; private set; } = null!;
    public SpriteAsset RateLine { get; private set; } = null!;
    public SpriteAsset IconPrivacy { get; private set; } = null!;
    public SpriteAsset CoinPile { get; private set; } = null!;

    private void AddMenus()
    {
        Job(RateArt.Star, s => RateStar = s);
        Job(RateArt.Slot, s => RateSlot = s);
        Job(RateArt.StoreIcon, s => StoreIcon = s);
        Job(RateArt.ReviewBox, s => ReviewBox = s);
        Job(RateArt.ThankYou, s => ThankYou = s);
        Job(RateArt.Line, s => RateLine = s);
        Job(() => IconArt.Make("icon_privacy", IconArt.Privacy), s => IconPrivacy = s);
        Job(ShopArt.CoinPile, s => CoinPile = s);
    }
}
