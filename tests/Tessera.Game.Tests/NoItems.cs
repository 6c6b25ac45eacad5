using Tessera.Game.Progress;
using Tessera.Game.Services;
using Tessera.Platform.Headless;

namespace Tessera.Game.Tests;

/// <summary>A player with nothing left that could save a jammed game: no bombs, no changes of pieces, no video to watch.</summary>
internal static class NoItems
{
    public static void Hold(HeadlessHost host)
    {
        SavedKeys.CountBoom.Set(0);
        SavedKeys.CountChangeBlock.Set(0);
        host.Ads.Available = false;
        // A video loaded before the service went quiet would still be on offer.
        AdsController.ins?.RequestAndLoadRewardedAd();
    }
}
