using System.Numerics;

namespace Tessera.Game.Tutorials;

/// <summary>One laid-out step of the first game: its board, its one piece and where the target frame goes.</summary>
/// <param name="Shape">The piece's shape.</param>
/// <param name="Colour">The piece's colour.</param>
/// <param name="Line">Where the target frame sits on the board, in the board's own units.</param>
/// <param name="LineSprite">Which of the frame pictures it takes (−1 keeps the one it has).</param>
internal sealed record TutorialStep(int Shape, int Colour, Vector2 Line, int LineSprite, string[] Classic, string[] Level)
{
    /// <summary>The board of this step for the kind of game: rows top first, 'F' filler, '.' empty, digits colours.</summary>
    public string[] Board(bool classic) => classic ? Classic : Level;
}

/// <summary>The boards, pieces and captions of the first game's steps.</summary>
internal static class TutorialSteps
{
    /// <summary>The step where the rotate item is shown.</summary>
    public const int Rotate = 3;

    private const string Wall = "FFFFFFFF";

    // One cell fills row 3: the gap at (5, 3) is the only free cell.
    private static readonly TutorialStep OneCell = new(0, 0, new Vector2(0.825f, 0.275f), -1,
        [Wall, Wall, Wall, "11111.22", Wall, Wall, Wall, Wall],
        [Wall, Wall, Wall, "11111.22", Wall, Wall, Wall, Wall]);

    // A vertical domino fills rows 3 and 4; the level board adds a column of colour 0 for the rocket to clear.
    private static readonly TutorialStep Domino = new(1, 6, new Vector2(0.825f, 0f), 0,
        [Wall, Wall, Wall, "55555.55", "66666.66", Wall, Wall, Wall],
        ["FFF0FFFF", "FFF0FFFF", "FFF0FFFF", "55555.55", "66666.66", Wall, "FFF0FFFF", "FFF0FFFF"]);

    // Three cells that fit the L-shaped gap only after two quarter turns. In Classic they complete rows 3
    // and 4 and columns 3 and 4; in a level game the filler at (4, 3) leaves row 4 and column 3, whose
    // crossing makes the All cell.
    private static readonly TutorialStep Turned = new(10, 3, Vector2.Zero, 1,
        ["30F66F03", "3FF66FF3", "FFF33FFF", "663.4466", "663..466", "FFF33FFF", "3FF66FF3", "30F66F03"],
        ["30F66F03", "3FF66FF3", "FFF33FFF", "663.F466", "663..466", "FFF33FFF", "3FF66FF3", "30F66F03"]);

    /// <summary>The layout of step <paramref name="step"/>; null for the steps that lay nothing out.</summary>
    public static TutorialStep? Step(int step) => step switch
    {
        0 => OneCell,
        1 => Domino,
        Rotate => Turned,
        _ => null,
    };

    /// <summary>What the caption says as step <paramref name="step"/> begins.</summary>
    public static string? Caption(int step, bool classic) => step switch
    {
        0 => "Drag the block into the gap",
        1 => "Fill two rows at once!",
        2 => "Tap the rocket to fire it!",
        Rotate => "Tap Rotate to turn the piece",
        5 when !classic => "Tap the new cell to set it off!",
        _ => null,
    };

    /// <summary>The caption while the piece is being turned: more turns to make, or ready to drop.</summary>
    public static string Turning(bool fits) => fits ? "Now drag it into place" : "Tap the piece to turn it";
}
