using System.Text.Json.Nodes;

namespace Tessera.Game.Board;

/// <summary>A parsed level file (one JSON object).</summary>
public sealed class LevelData
{
    public LevelData(JsonObject root)
    {
        Root = root;
    }

    public JsonObject Root { get; }

    public bool Has(string key) => Root.ContainsKey(key);
}
