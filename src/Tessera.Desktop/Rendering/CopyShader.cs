using Raylib_cs;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The fragment shader for copying a static layer to the window: the texel as it is, no tint. The stock
/// shader multiplies by two colours for every pixel; a software driver runs a plain texture fetch markedly
/// faster, and a GPU loses nothing. Made when first used; the stock shader stands in if it will not build.
/// </summary>
internal sealed class CopyShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _shader;
    private bool _tried;

    /// <summary>Quads from here to <see cref="End"/> are drawn with the copy shader (the batch is flushed first).</summary>
    public void Begin()
    {
        if (!_tried)
        {
            _tried = true;
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault()) _shader = default;
        }
        if (_shader.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
    }

    public void End()
    {
        if (_shader.Id == 0) return;
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
