/*
 * Checks the text form of a saved game without starting a host. Sample builds a game with
 * distinctive values, which is written, read back and written again. For the refusals, one value
 * in the text is altered and the checksum recomputed, so that reading reaches the check of that
 * value.
 */
using Tessera.Game.Board;
using Tessera.Game.Resume;
using Tessera.Platform.Randomness;

namespace Tessera.Game.Tests.Resume;

public sealed class SavedGameTextTests
{
    /// <summary>
    /// The number of colours is an exclusive limit: 6 is accepted on the board and 7 is refused.
    /// </summary>
    private const int Colours = 7;

    private static SavedGame Sample(bool level)
    {
        var g = new SavedGame
        {
            Classic = !level,
            Level = 12,
            Mode = LevelMode.Time,
            Score = 1234.5f,
            Placed = 40,
            Turns = 14,
            Revived = true,
            NewBest = true,
            RotateMode = true,
            OnlineLeader = 1300,
            OnlineLeaderId = "saved-best",
            DeviceBest = 1290,
            Random = new RandomState(1, 0xdeadbeef, 3, 0xffffffff),
        };
        // The first and last of the 64 cells take the highest and lowest colour, so both ends of
        // the array and of the range are covered.
        g.Board[0] = 6;
        g.Board[63] = 0;
        // Slot 1 is left unset, so a tray with a used slot is written and read as well.
        g.Tray[0] = new SavedPiece(67, 2, false);
        g.Tray[2] = new SavedPiece(30, 5, true);
        if (level)
        {
            var l = g.LevelPlay = new SavedLevel { Moves = 9, Time = 45, Stars = 2, JewelCountdown = -1 };
            l.Missions.Add(new SavedMission(1, 5, [0, 3, 9]));
            l.Missions.Add(new SavedMission(8, 0, []));
            l.JewelsToCome.Add(new Vector2Int(2, 4));
            l.Ice[5] = 2;
            // A cell without ice is written as -1, so this 0 checks that the two stay distinct.
            l.Ice[6] = 0;
            l.Styles[7] = 3;
            l.Jewels[8] = 1;
        }
        return g;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_written_game_reads_back_as_it_was(bool level)
    {
        var g = Sample(level);
        string text = SavedGameText.Write(g);

        Assert.StartsWith("tessera-game/1 ", text);
        // The reader's reason is passed as the assertion message, so a failed read says why.
        Assert.True(SavedGameText.TryRead(text, Colours, out var back, out string why), why);
        // Written again, the read game gives the same text: every field came back.
        Assert.Equal(text, SavedGameText.Write(back));
        Assert.Equal(g.Random, back.Random);
        Assert.Equal(g.Tray, back.Tray);
        Assert.Equal(level, back.LevelPlay != null);
    }

    /// <summary>
    /// Most rows step just outside a limit, such as 4 stars or ice of 3. The classic row instead
    /// contradicts the level part that is still in the save.
    /// </summary>
    [Theory]
    [InlineData("\"board\":[6", "\"board\":[7", "a value of \"board\" is 7")]
    [InlineData("[30,5,1]", "[30,7,1]", "a tray colour is 7")]
    [InlineData("\"turns\":14", "\"turns\":0", "\"turns\" is 0")]
    [InlineData("\"random\":\"00000001deadbeef00000003ffffffff\"", "\"random\":\"00000000000000000000000000000000\"", "random source")]
    [InlineData("\"classic\":false", "\"classic\":true", "kind of play")]
    [InlineData("\"stars\":2", "\"stars\":4", "\"stars\" is 4")]
    [InlineData("\"ice\":[-1,-1,-1,-1,-1,2", "\"ice\":[-1,-1,-1,-1,-1,3", "a value of \"ice\" is 3")]
    public void Values_a_game_cannot_leave_are_refused_and_named(string from, string to, string why)
    {
        string text = SavedGameText.Write(Sample(level: true));
        // Replace does nothing when its text is absent, so this stops a row from silently testing
        // an unchanged save.
        Assert.Contains(from, text);
        string json = text[(text.IndexOf('{'))..].Replace(from, to, StringComparison.Ordinal);
        uint crc = Tessera.Platform.Storage.Crc32.Compute(System.Text.Encoding.UTF8.GetBytes(json));
        string signed = "tessera-game/1 " + crc.ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + " " + json;

        Assert.False(SavedGameText.TryRead(signed, Colours, out _, out string reason));
        Assert.Contains(why, reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_whose_source_cannot_say_where_it_stands_is_kept_without_it()
    {
        var g = Sample(level: false);
        // A missing random state must not make the save unreadable; it comes back as null.
        g.Random = null;
        Assert.True(SavedGameText.TryRead(SavedGameText.Write(g), Colours, out var back, out _));
        Assert.Null(back.Random);
    }
}
