using Raylib_cs;
using Tessera.Game;
using Tessera.Game.Art;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;

namespace Tessera.Desktop;

/// <summary>Gives the window the game's emblem once the loading screen has painted the art.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void SetWhenArtIsReady(ScreenManager screens)
    {
        void Started(Screen screen)
        {
            if (screen.Name == TesseraGame.FirstScreen) return;
            screens.ScreenStarted -= Started;
            Set(ArtLibrary.Shared.Logo);
        }
        screens.ScreenStarted += Started;
    }

    private static unsafe void Set(SpriteAsset? sprite)
    {
        // The icon is a nicety: a picture already handed to the renderer with no painter to make it again is skipped.
        if (sprite == null || (!sprite.HasPixels && sprite.Repaint == null)) return;
        fixed (byte* p = sprite.Rgba)
        {
            var source = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var icon = Raylib.ImageCopy(source);
            Raylib.ImageResize(ref icon, Size, Size);
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
    }
}
