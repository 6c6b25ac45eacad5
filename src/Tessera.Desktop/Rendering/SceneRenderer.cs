using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>Draws the world into the viewport: the camera's background, then the frame's render list in order.</summary>
internal sealed class SceneRenderer
{
    private readonly RenderList _list = new();

    public SceneRenderer(TextureCache textures, TextDrawer text)
    {
        Textures = textures;
        Text = text;
    }

    public TextureCache Textures { get; }

    public TextDrawer Text { get; }

    /// <summary>Items drawn last frame (for the benchmark).</summary>
    public int LastItemCount { get; private set; }

    public void Render(World world, Viewport vp)
    {
        Text.BeginFrame();
        _list.Prepare(world, vp);
        LastItemCount = _list.Count;
        var worldToScreen = _list.WorldToScreen;

        Draw.BeginFrame();
        Draw.Clip(_list.Clip(0));
        var bg = world.Camera.Background;
        Draw.ScreenRect(Textures.White.Id, vp.X, vp.Y, vp.Width, vp.Height, Draw.Premul(bg with { A = 1f }));
        foreach (ref readonly var item in _list.Items)
        {
            Draw.Clip(_list.Clip(item.Clip));
            switch (item.Node)
            {
                case SpriteNode s:
                    SpriteDrawer.Draw(s, item.ToScreen, Textures);
                    break;
                case LabelNode l:
                    Text.Draw(l, item.ToScreen);
                    break;
                case ParticleEmitterNode p:
                    EffectDrawer.Particles(p, worldToScreen, Textures);
                    break;
                case LightningNode b:
                    EffectDrawer.Lightning(b, worldToScreen, Textures);
                    break;
            }
        }
        Draw.EndFrame();
        _list.Release();
    }
}
