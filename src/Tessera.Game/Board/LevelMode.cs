namespace Tessera.Game.Board;

/// <summary>The three ways to play a level: the values of <see cref="MngLogic.mode"/>, which stays an int as the menus set it.</summary>
public static class LevelMode
{
    /// <summary>No limit: the level is lost only when nothing fits.</summary>
    public const int NoLimit = 0;

    /// <summary>A time limit: the HUD counts the seconds down.</summary>
    public const int Time = 1;

    /// <summary>A move limit, the level file's "steps".</summary>
    public const int Moves = 2;
}
