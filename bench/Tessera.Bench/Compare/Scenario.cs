namespace Tessera.Bench.Compare;

/// <summary>
/// One program to measure: how to start it, the line that says its first frame is on screen, and the
/// line after which it is in the state to measure (steady Home, or a Classic game under way).
/// </summary>
internal sealed record Scenario(string Name, string File, string[] Args, string FirstFrameLine, string SteadyLine, string? Switch = null)
{
    public const string EmptyName = "empty";

    public static IReadOnlyList<Scenario> All(string dataRoot)
    {
        var dir = AppContext.BaseDirectory;
        var game = Path.Combine(dir, "Tessera");
        string Data(string name) => Path.Combine(dataRoot, name);
        return
        [
            new(EmptyName, Path.Combine(dir, "Tessera.EmptyWindow"), [],
                Tessera.EmptyWindow.Program.FirstFrameMarker, Tessera.EmptyWindow.Program.FirstFrameMarker),
            new("Home idle", game, ["--data-dir", Data("home"), "--seed", "7"], HomeFrame, HomeFrame),
            // The same Home without the idle frame rate, so the table shows what the drawing itself costs.
            new("Home idle, 60 fps", game, ["--data-dir", Data("home"), "--seed", "7", "--full-rate"], HomeFrame, HomeFrame),
            // The same play with every frame drawn and shown whole, so the table shows what showing only the changes saves.
            new("Classic, whole frames", game, ["--data-dir", Data("classic"), "--seed", "7", "--autoplay"], HomeFrame, GameplayFrame, "TESSERA_WHOLE_FRAMES"),
            new("Classic autoplay", game, ["--data-dir", Data("classic"), "--seed", "7", "--autoplay"], HomeFrame, GameplayFrame),
        ];
    }

    public const string HomeFrame = "First frame of Home ";
    public const string GameplayFrame = "First frame of Gameplay ";

    /// <summary>Logged each time a game screen starts; the second one is the first replay.</summary>
    public const string GameplayStarted = "Screen Gameplay";

    public bool IsEmpty => Name == EmptyName;

    /// <summary>The same program with the autoplayer dropping each piece where chance puts it, so games end within minutes.</summary>
    public Scenario WithRandomPlay() => this with
    {
        Name = Name + ", random placements",
        Args = [.. Args.Select(a => a == "--autoplay" ? "--autoplay-random" : a)],
    };
}
