namespace Tessera.Game.Sound;

/// <summary>The numbered sound table: the number <see cref="MngSound.PlaySound"/> takes for each moment of play.</summary>
public static class SoundId
{
    /// <summary>Any button pressed.</summary>
    public const int Click = 0;

    /// <summary>An ordinary piece goes down on the board.</summary>
    public const int PiecePlaced = 1;

    /// <summary>A piece is lifted from the tray.</summary>
    public const int DragStart = 2;

    /// <summary>A game starts (Classic at once, a level once its missions popup closes).</summary>
    public const int GameStart = 3;

    public const int Rotate = 4;

    /// <summary>A star earned during a level.</summary>
    public const int StarEarned = 5;

    /// <summary>The game-lost popup opens.</summary>
    public const int GameLost = 6;

    /// <summary>A bomb piece placed, a bomb cell going off, the automatic bomb, each beat of the revive burst.</summary>
    public const int Explosion = 7;

    /// <summary>A mission token reaches its counter (at most once a second).</summary>
    public const int TokenArrived = 8;

    /// <summary>A two-line clear: one of the two, drawn at random; in Classic the first comes with "Good!", the second with "Great!".</summary>
    public const int TwoLinesGood = 9;
    public const int TwoLinesGreat = 10;

    /// <summary>Three or more lines at once ("Amazing!" in Classic).</summary>
    public const int ManyLines = 11;

    /// <summary>The won popup.</summary>
    public const int Won = 12;

    /// <summary>The won popup's first star; the second and third follow it.</summary>
    public const int WonStarFirst = 13;

    /// <summary>Ice breaks (at most once every 0.1 s).</summary>
    public const int IceBreaks = 16;

    /// <summary>A rocket cell fires (at most once every 0.1 s).</summary>
    public const int RocketFires = 17;

    /// <summary>An All cell fires; it plays on the stoppable channel until its lightning ends.</summary>
    public const int AllFires = 18;

    /// <summary>A special cell is made (at most once every 0.1 s).</summary>
    public const int SpecialMade = 20;

    /// <summary>The missions popup opens.</summary>
    public const int MissionPopup = 21;

    /// <summary>Any line clear plays one of these six, drawn at random.</summary>
    public const int LineClearFirst = 22;
    public const int LineClearLast = 27;

    /// <summary>Size of the table.</summary>
    public const int Count = 28;
}
