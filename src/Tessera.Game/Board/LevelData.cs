using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessera.Game.Board;

/// <summary>A parsed level file (one JSON object). Numbers read as integers; an absent key reads as 0.</summary>
public sealed class LevelData
{
    public LevelData(JsonObject root)
    {
        Root = root;
    }

    public JsonObject Root { get; }

    public bool Has(string key) => Root.ContainsKey(key);

    /// <summary>The member as an integer; 0 when absent or not a whole number.</summary>
    public int GetInt(string key)
    {
        if (!Root.TryGetPropertyValue(key, out var node) || node is not JsonValue v) return 0;
        return TryReadInt(v, out int n) ? n : 0;
    }

    /// <summary>The member's text as written in the file (a string member without its quotes).</summary>
    public string GetText(string key)
    {
        if (!Root.TryGetPropertyValue(key, out var node) || node == null) return "";
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        if (node is JsonValue raw && raw.TryGetValue(out JsonElement e)) return e.GetRawText();
        return node.ToJsonString();
    }

    /// <summary>A JSON number that is a whole value within the int range (30 and 30.0 both read as 30).</summary>
    internal static bool TryReadInt(JsonValue v, out int value)
    {
        value = 0;
        if (v.GetValueKind() != JsonValueKind.Number) return false;
        decimal d;
        if (v.TryGetValue(out JsonElement e))
        {
            if (!e.TryGetDecimal(out d)) return false;
        }
        else if (!decimal.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d))
        {
            return false;
        }
        if (d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }
}
