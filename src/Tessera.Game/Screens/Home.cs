using Tessera.Platform.Scene;
using Tessera.Platform.Screens;

namespace Tessera.Game.Screens;

/// <summary>The home screen: title and the two ways to play.</summary>
public sealed class Home : Screen
{
    public override string Name => "Home";

    public override void Init()
    {
        Root.AddChild(new LabelNode("title", "Tessera", 0.9f));
    }
}
