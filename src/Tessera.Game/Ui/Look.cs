using Tessera.Game.Art;

namespace Tessera.Game.Ui;

/// <summary>Where the scene builders take their pictures from.</summary>
internal static class Look
{
    public static ArtLibrary Art => ArtLibrary.Shared;
}
