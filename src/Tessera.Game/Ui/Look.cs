using Tessera.Game.Art;

namespace Tessera.Game.Screens.Layout;

/// <summary>Where the scene builders take their pictures from.</summary>
internal static class Look
{
    public static ArtLibrary Art => ArtLibrary.Shared;
}
