using Raylib_cs;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// An off-screen colour buffer the size of the window (no depth buffer: the scene is drawn in order),
/// drawn into with the window's own coordinates, and copied to the window unblended.
/// </summary>
internal sealed unsafe class LayerTexture : IDisposable
{
    private RenderTexture2D _target;

    private LayerTexture(RenderTexture2D target)
    {
        _target = target;
    }

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>A new buffer, or null when the driver cannot render into textures.</summary>
    public static LayerTexture? Create(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (tex == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (tex != 0) Rlgl.UnloadTexture(tex);
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        var texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Copied pixel for pixel: nearest sampling keeps it exact.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new LayerTexture(new RenderTexture2D { Id = fbo, Texture = texture });
    }

    /// <summary>Drawing goes into this buffer until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginTextureMode(_target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Copies the buffer's <paramref name="area"/> to the same place in the window, replacing what is there or blended over it.</summary>
    public void CopyToWindow(in ScissorRect area, bool opaque, CopyShader shader)
    {
        float w = Width, h = Height;
        float x0 = area.X, y0 = area.Y, x1 = area.X + area.Width, y1 = area.Y + area.Height;
        // The buffer's rows run bottom-up.
        float u0 = x0 / w, u1 = x1 / w, vTop = 1f - y0 / h, vBottom = 1f - y1 / h;
        Draw.Opaque(opaque);
        shader.Begin();
        Draw.Quad(_target.Texture.Id, new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0),
            new(u0, vTop), new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new Rgba(255, 255, 255, 255));
        shader.End();
        Draw.Opaque(false);
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }
}
