/*
 * Renders the same text and glyph outline twice in one hidden window, forcing two bytes per texel
 * and then one, and compares the pixels read back. The test method owns the X server and the
 * window, while Draw owns the atlas, render target and image of a single pass. The display
 * variable has to be set before the window opens, and the texel size before an atlas is built,
 * because both are process-wide state.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessera.Desktop.Rendering;
using Tessera.Platform.Headless;
using Xunit.Abstractions;

namespace Tessera.Desktop.Tests.Rendering;

/// <summary>
/// Text drawn from one-byte coverage textures (the atlas and the outline page) against the same text drawn from
/// two-byte grey-and-alpha ones, in a real GL context on a private X server: every pixel must match.
/// </summary>
[Collection("Runtime")]
public sealed unsafe class CoverageTextureTests(ITestOutputHelper output)
{
    private const int Width = 420, Height = 150;

    [Fact]
    public void Text_and_outlines_from_one_byte_coverage_draw_exactly_as_from_two_bytes()
    {
        if (PrivateXServer.Skips(output, nameof(Text_and_outlines_from_one_byte_coverage_draw_exactly_as_from_two_bytes))) return;
        // Disposed when the method returns, so after the finally block has closed the window that
        // is connected to this server.
        using var x = PrivateXServer.Start(TimeSpan.FromSeconds(20));
        // GLFW reads the C environment, which Environment.SetEnvironmentVariable does not change.
        Assert.Equal(0, setenv("DISPLAY", x.Display, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "coverage");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var font = FontFile.Load(FontMetricsCache.FindShippedFont()!);
            byte[] two = Draw(font, 2), one = Draw(font, 1);
            Assert.Contains(one, b => b > 128);
            Assert.Equal(two, one);
        }
        finally
        {
            // The texel size is static and would outlive this test, so the forced value is dropped
            // even when an assertion fails.
            CoverageTexture.Use(0);
            Raylib.CloseWindow();
        }
    }

    private static byte[] Draw(FontFile file, int bytesPerTexel)
    {
        // Must come before the atlas is built and stay unchanged through the pass, since the page
        // below is described with CoverageTexture.Format.
        CoverageTexture.Use(bytesPerTexel);
        using var atlas = new FontAtlas(file);
        atlas.BeginFrame();
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            var font = atlas.For(48f, out int size);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(20, 30, 60, 255));
            // Drawn a little off the texel grid and scaled, so bilinear filtering mixes neighbouring texels.
            Raylib.DrawTextEx(font, "Great! +30 Ag\u00e9", new Vector2(6.3f, 4.6f), size * 0.93f, 1f, new Color(255, 200, 80, 255));
            ReadOnlySpan<Vector2> ring = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1)];
            Assert.True(atlas.Outlines.TryGet(new OutlineGlyphs.Key(size, 'G', 4, 24, 64), ring, out var o));
            // Only a description wrapped around the outline page's existing texture id, so it is
            // not unloaded here. The page is square, hence PageWidth for both sides.
            var page = new Texture2D { Id = o.Texture, Width = (int)atlas.Outlines.PageWidth, Height = (int)atlas.Outlines.PageWidth, Mipmaps = 1, Format = CoverageTexture.Format };
            Raylib.DrawTexturePro(page, new Rectangle(o.X, o.Y, o.Width, o.Height), new Rectangle(10.5f, 70.25f, o.Width * 1.1f, o.Height * 1.1f),
                Vector2.Zero, 0f, new Color(120, 40, 10, 200));
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Copies the pixels to managed memory before the finally block frees the image:
                // 420 x 150 x 4 = 252,000 bytes.
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(string name, string value, int overwrite);
}
