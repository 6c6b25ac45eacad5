using Tessera.Platform.Scene;

namespace Tessera.Game.Hud;

/// <summary>A rival marker on the online bar.</summary>
public sealed partial class MemberOnline : Behaviour
{
    public string id = "";
    public int score;
}
