/*
 * Turns a SavedGame into one line of checksummed text and back. Format has Json fill a shared byte
 * buffer, then puts the header in front of the decoded characters in a shared char array; Write
 * copies that into a string. TryRead goes the other way: TrySplit checks the header and checksum,
 * then Read and ReadLevel fill a fresh SavedGame, passing each integer through Check. The writing
 * side and the reading side share only the property names and the order inside small arrays, so a
 * change to one needs the same change in the other. The static buffers allow one save at a time.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessera.Game.Board;
using Tessera.Platform.Randomness;
using Tessera.Platform.Storage;

namespace Tessera.Game.Resume;

/// <summary>
/// The text a game in progress is stored as: <c>tessera-game/1 &lt;crc&gt; &lt;json&gt;</c>, the format's version,
/// the CRC-32 of the JSON in eight hexadecimal digits, and the JSON itself. Reading refuses any other version,
/// a checksum that does not match and every value the game could not have left, and says why in a few words.
/// </summary>
public static class SavedGameText
{
    /// <summary>
    /// Format stamps this number and TrySplit accepts no other, so raising it makes texts saved
    /// under the earlier number unreadable.
    /// </summary>
    public const int Version = 1;
    public const string Prefix = "tessera-game/";

    /// <summary>Longest text read back; a real save is a few kilobytes at most.</summary>
    public const int MaxLength = 256 * 1024;

    // Reused by every save: a placement writes the game without building a JSON tree or a string.
    private static readonly ArrayBufferWriter<byte> Buffer = new(2048);
    /// <summary>
    /// Created by the first save and then kept; Json resets it before each use.
    /// </summary>
    private static Utf8JsonWriter? _writer;
    /// <summary>
    /// Grows when a save needs more room and never shrinks. Characters left from a longer save may
    /// follow the current text, so only the slice Format returns is meaningful.
    /// </summary>
    private static char[] _text = new char[2048];

    /// <summary>
    /// The copy makes the result independent of the shared array, so it stays valid after the next
    /// Format call.
    /// </summary>
    public static string Write(SavedGame game) => new(Format(game));

    /// <summary>
    /// The text of <paramref name="game"/> in a buffer reused by the next call (the game's thread only), for a
    /// store that keeps the characters without a string.
    /// </summary>
    public static ReadOnlySpan<char> Format(SavedGame game)
    {
        // This span points into Buffer, so it must be turned into characters before Json runs
        // again.
        var json = Json(game);
        uint crc = Crc32.Compute(json);
        // "tessera-game/1 " + eight hex digits + " " + the JSON, whose characters are at most its bytes.
        int need = Prefix.Length + 11 + 9 + json.Length;
        // The old characters are not copied, as the whole text is rebuilt below. With 3000 bytes
        // of JSON, need is 13 + 11 + 9 + 3000 = 3033, and a 2048-character array becomes 4096
        // long.
        if (_text.Length < need) _text = new char[Math.Max(need, _text.Length * 2)];
        var t = _text.AsSpan();
        Prefix.CopyTo(t);
        int at = Prefix.Length;
        // The 11 counted above leaves room for a ten-digit version and its space; version 1 uses
        // two of them.
        Version.TryFormat(t[at..], out int n, default, CultureInfo.InvariantCulture);
        at += n;
        t[at++] = ' ';
        // Padding with zeros matters: TrySplit expects exactly eight digits, so 0xbeef has to be
        // written as 0000beef.
        crc.TryFormat(t[at..], out n, "x8", CultureInfo.InvariantCulture);
        at += n;
        t[at++] = ' ';
        at += Encoding.UTF8.GetChars(json, t[at..]);
        return t[..at];
    }

    private static ReadOnlySpan<byte> Json(SavedGame game)
    {
        Buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(Buffer);
        // Resetting drops any state left by a save that threw halfway, which would otherwise make
        // WriteStartObject fail or continue the old object.
        w.Reset(Buffer);
        w.WriteStartObject();
        w.WriteBoolean("classic", game.Classic);
        w.WriteNumber("level", game.Level);
        w.WriteNumber("mode", game.Mode);
        Ints(w, "board", game.Board);
        w.WriteStartArray("tray");
        foreach (var p in game.Tray)
        {
            if (p is not { } piece)
            {
                // An empty slot is written as null rather than left out, so the pieces after it
                // keep their positions and Read finds its three entries.
                w.WriteNullValue();
                continue;
            }
            w.WriteStartArray();
            w.WriteNumberValue(piece.Shape);
            w.WriteNumberValue(piece.Colour);
            w.WriteNumberValue(piece.Bomb ? 1 : 0);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteNumber("score", game.Score);
        w.WriteNumber("placed", game.Placed);
        w.WriteNumber("turns", game.Turns);
        w.WriteBoolean("revived", game.Revived);
        w.WriteBoolean("newBest", game.NewBest);
        w.WriteBoolean("rotateMode", game.RotateMode);
        w.WriteNumber("online", game.OnlineLeader);
        w.WriteString("onlineId", game.OnlineLeaderId);
        w.WriteNumber("device", game.DeviceBest);
        Span<char> random = stackalloc char[RandomState.TextLength];
        if (game.Random is { } state) state.Format(random);
        // No known state is stored as zero-length text, which Read turns back into null.
        w.WriteString("random", game.Random == null ? [] : random);
        // A Classic game gets no levelPlay property at all; Read takes its absence as a null
        // LevelPlay.
        if (game.LevelPlay is { } level) WriteLevel(w, level);
        w.WriteEndObject();
        // The writer holds back its output until flushed; without this WrittenSpan could miss the
        // end of the JSON.
        w.Flush();
        return Buffer.WrittenSpan;
    }

    private static void WriteLevel(Utf8JsonWriter w, SavedLevel level)
    {
        w.WriteStartObject("levelPlay");
        w.WriteNumber("moves", level.Moves);
        w.WriteNumber("time", level.Time);
        w.WriteNumber("stars", level.Stars);
        w.WriteNumber("jewelCountdown", level.JewelCountdown);
        w.WriteStartArray("missions");
        foreach (var m in level.Missions)
        {
            w.WriteStartObject();
            w.WriteNumber("index", m.Index);
            w.WriteNumber("count", m.Count);
            Ints(w, "plan", m.Plan);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("jewelsToCome");
        foreach (var j in level.JewelsToCome)
        {
            w.WriteStartArray();
            // The pair is read by position: x is the jewel kind and y how many are still to come.
            w.WriteNumberValue(j.x);
            w.WriteNumberValue(j.y);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        Ints(w, "ice", level.Ice);
        Ints(w, "styles", level.Styles);
        Ints(w, "jewels", level.Jewels);
        w.WriteEndObject();
    }

    private static void Ints(Utf8JsonWriter w, string name, int[] values)
    {
        w.WriteStartArray(name);
        foreach (int v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// Reads a stored game; false with <paramref name="why"/> for a text of another version, a damaged one or one
    /// holding values the game cannot have left (<paramref name="colours"/> is the number of piece colours).
    /// </summary>
    public static bool TryRead(string text, int colours, out SavedGame game, out string why)
    {
        // Filled in place while reading, so after a false result it may hold only part of the
        // values and must not be used.
        game = new SavedGame();
        if (!TrySplit(text, out var json, out why)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            Read(doc.RootElement, colours, game);
            why = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
        {
            why = "damaged (" + e.Message + ")";
            return false;
        }
    }

    private static bool TrySplit(string text, out string json, out string why)
    {
        json = "";
        if (text.Length > MaxLength)
        {
            why = "too long (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
            return false;
        }
        if (!text.StartsWith(Prefix, StringComparison.Ordinal))
        {
            why = "not a saved game of any known format";
            return false;
        }
        int space = text.IndexOf(' ', Prefix.Length);
        // NumberStyles.None takes digits only, so a sign, inner blanks or a missing number all
        // count as no version.
        if (space < 0 || !int.TryParse(text.AsSpan(Prefix.Length, space - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
        {
            why = "damaged (no format version)";
            return false;
        }
        // Checked ahead of the checksum, so a text of another format is reported as such and not
        // as damaged.
        if (version != Version)
        {
            why = "of format " + version.ToString(CultureInfo.InvariantCulture) + ", which this version does not read";
            return false;
        }
        int second = text.IndexOf(' ', space + 1);
        // For version 1 the first space is at 14, so the second must be at 23. Testing that first
        // also guarantees that the eight characters sliced next exist.
        if (second != space + 9 || !uint.TryParse(text.AsSpan(space + 1, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint crc))
        {
            why = "damaged (no checksum)";
            return false;
        }
        json = text[(second + 1)..];
        // The checksum covers UTF-8 bytes, so the characters are encoded again to match what
        // Format hashed.
        if (Crc32.Compute(Encoding.UTF8.GetBytes(json)) != crc)
        {
            why = "damaged (its checksum does not match)";
            return false;
        }
        why = "";
        return true;
    }

    private static void Read(JsonElement root, int colours, SavedGame game)
    {
        game.Classic = root.GetProperty("classic").GetBoolean();
        game.Level = Int(root, "level", 1, 10_000);
        // The two constants are the ends of the accepted range; a mode numbered outside them would
        // be refused on reading.
        game.Mode = Int(root, "mode", LevelMode.NoLimit, LevelMode.Moves);
        // With five colours this accepts −1 for an empty cell and 0 to 4.
        ReadInts(root, "board", game.Board, -1, colours - 1);
        var tray = root.GetProperty("tray");
        // Checked before the loop, which indexes the tray without a bound of its own.
        if (tray.GetArrayLength() != game.Tray.Length) throw new FormatException("the tray does not hold three slots");
        int i = 0;
        foreach (var slot in tray.EnumerateArray())
        {
            if (slot.ValueKind == JsonValueKind.Null)
            {
                game.Tray[i++] = null;
                continue;
            }
            if (slot.GetArrayLength() != 3) throw new FormatException("a tray piece is not shape, colour and bomb");
            int shape = Check(slot[0].GetInt32(), 0, ShapeCatalogue.ShapeCount - 1, "a tray shape");
            int colour = Check(slot[1].GetInt32(), 0, colours - 1, "a tray colour");
            int bomb = Check(slot[2].GetInt32(), 0, 1, "a tray bomb mark");
            game.Tray[i++] = new SavedPiece(shape, colour, bomb == 1);
        }
        float score = root.GetProperty("score").GetSingle();
        // A number too large for a float can be read as infinity, hence the finite test beside the
        // range.
        if (!float.IsFinite(score) || score < 0f || score > 1e9f) throw new FormatException("the score is out of range");
        game.Score = score;
        game.Placed = Int(root, "placed", 0, int.MaxValue);
        game.Turns = Int(root, "turns", 1, int.MaxValue);
        game.Revived = root.GetProperty("revived").GetBoolean();
        game.NewBest = root.GetProperty("newBest").GetBoolean();
        game.RotateMode = root.GetProperty("rotateMode").GetBoolean();
        game.OnlineLeader = Int(root, "online", -1, int.MaxValue);
        game.OnlineLeaderId = root.GetProperty("onlineId").GetString() ?? "";
        game.DeviceBest = Int(root, "device", -1, int.MaxValue);
        string random = root.GetProperty("random").GetString() ?? "";
        if (random.Length == 0) game.Random = null;
        else if (RandomState.TryParse(random, out var state)) game.Random = state;
        else throw new FormatException("the random source's place is not readable");
        game.LevelPlay = root.TryGetProperty("levelPlay", out var level) ? ReadLevel(level) : null;
        // Classic with level state and a level game without it are both refused; only true with
        // null or false with a value passes.
        if (game.Classic != (game.LevelPlay == null)) throw new FormatException("the kind of play and its state disagree");
    }

    private static SavedLevel ReadLevel(JsonElement e)
    {
        var level = new SavedLevel
        {
            Moves = Int(e, "moves", 0, int.MaxValue),
            Time = Int(e, "time", 0, int.MaxValue),
            Stars = Int(e, "stars", 0, 3),
            JewelCountdown = Int(e, "jewelCountdown", int.MinValue, int.MaxValue),
        };
        foreach (var m in e.GetProperty("missions").EnumerateArray())
        {
            var plan = m.GetProperty("plan");
            // The length is limited before the array is allocated, so a bad plan cannot ask for a
            // huge one.
            var values = new int[Check(plan.GetArrayLength(), 0, 10_000, "a mission plan's length")];
            ReadInts(m, "plan", values, 0, 9);
            level.Missions.Add(new SavedMission(Int(m, "index", 0, 10), Int(m, "count", 0, int.MaxValue), values));
        }
        // A pair with fewer than two entries makes the indexer throw IndexOutOfRangeException,
        // which TryRead reports as damage.
        foreach (var j in e.GetProperty("jewelsToCome").EnumerateArray())
            level.JewelsToCome.Add(new Vector2Int(Check(j[0].GetInt32(), 1, 2, "a jewel kind"), Check(j[1].GetInt32(), 0, int.MaxValue, "a jewel count")));
        ReadInts(e, "ice", level.Ice, -1, 2);
        ReadInts(e, "styles", level.Styles, -1, 3);
        ReadInts(e, "jewels", level.Jewels, -1, 1);
        return level;
    }

    private static int Int(JsonElement e, string name, int min, int max) => Check(e.GetProperty(name).GetInt32(), min, max, "\"" + name + "\"");

    /// <summary>
    /// The target's length is the rule: board arrays must hold exactly BoardGrid.Cells values.
    /// Values are stored as they pass, so a bad one leaves those before it already written.
    /// </summary>
    private static void ReadInts(JsonElement e, string name, int[] into, int min, int max)
    {
        var array = e.GetProperty(name);
        if (array.GetArrayLength() != into.Length) throw new FormatException("\"" + name + "\" holds " + array.GetArrayLength() + " values, not " + into.Length);
        int i = 0;
        foreach (var v in array.EnumerateArray()) into[i++] = Check(v.GetInt32(), min, max, "a value of \"" + name + "\"");
    }

    /// <summary>
    /// Both ends are allowed. A bomb mark of 2 throws "a tray bomb mark is 2, outside 0 to 1",
    /// which TryRead wraps in "damaged (…)".
    /// </summary>
    private static int Check(int value, int min, int max, string what) =>
        value < min || value > max ? throw new FormatException(what + " is " + value.ToString(CultureInfo.InvariantCulture) + ", outside " + min + " to " + max) : value;
}
