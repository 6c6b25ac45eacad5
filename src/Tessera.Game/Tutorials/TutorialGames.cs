namespace Tessera.Game.Tutorials;

/// <summary>
/// Whether the scripted first games exist yet. Until they do, Home and the level map start a first game as an
/// ordinary one: a tutorial game without its script would deal no pieces.
/// </summary>
public static class TutorialGames
{
    public const bool Ready = false;
}
