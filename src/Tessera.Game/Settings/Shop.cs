using Tessera.Platform.Scene;

namespace Tessera.Game.Settings;

/// <summary>The coin shop popup.</summary>
public sealed class Shop : Behaviour
{
    public LabelNode coin = null!;
}
