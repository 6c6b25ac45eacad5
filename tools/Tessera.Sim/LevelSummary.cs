/*
 * Condenses a level's data into the texts and numbers of one table row, naming only the missions
 * whose keys the level has.
 */
using System.Globalization;
using Tessera.Game.Board;

namespace Tessera.Sim;

/// <summary>A level file in a few words for the balance table: its missions, moves, time and stars.</summary>
public sealed record LevelSummary(string Missions, int Steps, int Seconds, string Stars)
{
    public static LevelSummary Of(LevelData data)
    {
        var c = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        for (int n = 1; n <= 6; n++)
            if (data.Has(LevelFile.TargetColor(n))) parts.Add($"colour {n} ×{data.GetInt(LevelFile.TargetColor(n))}");
        if (data.Has(LevelFile.ScreenIce))
        {
            string ice = data.GetText(LevelFile.ScreenIce);
            int one = ice.Count(ch => ch == '1'), two = ice.Count(ch => ch == '2');
            // Three '1' cells and two '2' cells give "ice 5 (3×1, 2×2)"; with one kind only, such
            // as four '2' cells, it reads "ice 4 (2 layers)".
            parts.Add(one > 0 && two > 0 ? $"ice {one + two} ({one}×1, {two}×2)" : $"ice {one + two} ({(two > 0 ? 2 : 1)} layer{(two > 0 ? "s" : "")})");
        }
        var jewels = new List<string>();
        for (int n = 1; n <= 2; n++)
            if (data.Has(LevelFile.TargetJewel(n))) jewels.Add(data.GetInt(LevelFile.TargetJewel(n)).ToString(c));
        // Jewel counts share one entry, so targets of 4 and 6 read "jewels 4 + 6".
        if (jewels.Count > 0) parts.Add("jewels " + string.Join(" + ", jewels));
        string stars = string.Join(" / ", Enumerable.Range(1, 3).Select(n => data.GetInt(LevelFile.ScoreStar(n)).ToString(c)));
        return new LevelSummary(string.Join(", ", parts), data.GetInt(LevelFile.Steps), LevelFile.Seconds(data), stars);
    }
}
