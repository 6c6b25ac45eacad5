using Tessera.Game.Board;
using Tessera.Platform.Randomness;

namespace Tessera.Game.Resume;

/// <summary>A tray piece of a game in progress: its shape, its colour and whether it became a bomb.</summary>
public readonly record struct SavedPiece(int Shape, int Colour, bool Bomb);

/// <summary>One mission counter of a level game in progress: its kind, what is left and its per-turn colour plan.</summary>
public readonly record struct SavedMission(int Index, int Count, int[] Plan);

/// <summary>
/// A game in progress as it is kept between runs: everything needed to put the board, the tray, the score and
/// the items back as they were, and the random source where it stood so the next deals come as they would have.
/// The board arrays run cell by cell in <see cref="BoardGrid.Index"/> order; −1 is none, as on the cells.
/// </summary>
public sealed class SavedGame
{
    public bool Classic = true;
    public int Level = 1;
    public int Mode = LevelMode.Moves;
    public readonly int[] Board = Cells();
    public readonly SavedPiece?[] Tray = new SavedPiece?[3];
    public float Score;
    public int Placed;
    public int Turns;
    public bool Revived;
    public bool NewBest;
    public bool RotateMode;
    public int OnlineLeader = -1;
    public string OnlineLeaderId = "";
    public int DeviceBest = -1;
    /// <summary>Where the random source stood; null when the host's source cannot say.</summary>
    public RandomState? Random;

    /// <summary>What only a level game has; null in Classic play.</summary>
    public SavedLevel? LevelPlay;

    internal static int[] Cells()
    {
        var cells = new int[BoardGrid.Cells];
        Array.Fill(cells, -1);
        return cells;
    }
}

/// <summary>The state of a level game beside what every game keeps: limits, missions and the special cells.</summary>
public sealed class SavedLevel
{
    public int Moves;
    public int Time;
    public int Stars;
    public int JewelCountdown;
    // Sized for the most a level can have, so saving after a placement never grows them.
    public readonly List<SavedMission> Missions = new(LevelFile.MaxMissions);

    /// <summary>Jewel kinds still to come and how many of each (the level's jewel plan).</summary>
    public readonly List<Vector2Int> JewelsToCome = new(JewelKinds);

    private const int JewelKinds = 2;

    public readonly int[] Ice = SavedGame.Cells();
    public readonly int[] Styles = SavedGame.Cells();
    public readonly int[] Jewels = SavedGame.Cells();
}
