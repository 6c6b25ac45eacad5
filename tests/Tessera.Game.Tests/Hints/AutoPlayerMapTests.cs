/*
 * Plays from the Home screen through the level map with the autoplayer at the pointer, until level
 * 1 is won and level 2 has begun. AutoPlayFrames calls the stop condition before each frame, and
 * that condition also logs every change of screen. The saved keys and the logged route are checked
 * at the end.
 */
using Tessera.Game.Board;
using Tessera.Game.Hints;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Hints;

[Collection("Game")]
public sealed class AutoPlayerMapTests
{
    [Theory]
    [InlineData(3UL)]
    [InlineData(17UL)]
    public void From_Home_autoplay_by_way_of_the_map_wins_level_one_and_goes_on_to_level_two(ulong seed)
    {
        TesseraGame.AutoPlay = TesseraGame.AutoPlayMap = true;
        try
        {
            var host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens, new MemoryStore());
            // Starts as Classic on purpose: the later check that isClassic is false shows that the
            // route over the map changed it.
            MngLogic.isClassic = true;
            MngLogic.isTutorial = false;
            host.StartScreen("Home");
            var pointer = new PointerSample();
            var screens = new List<string>();
            object? last = null;
            AutoPlayFrames.Run(400.0, ref pointer, () =>
            {
                var current = Runtime.Screens.Current;
                // Screens are compared by reference, so the second Gameplay screen counts as a new
                // entry although its name is the same. A moment without a screen is logged as "".
                if (!ReferenceEquals(current, last)) screens.Add(current?.Name ?? "");
                last = current;
                // Level 2 is under way once Play is pressed on its missions popup.
                return screens.Count(n => n == "Gameplay") == 2 && Mng.ins?.ui?.IsPlayPressed == true;
            });

            Assert.Equal(2, MngLogic.indexLv);
            Assert.False(MngLogic.isClassic);
            Assert.True(SavedKeys.Star(1).Get() >= 1, "level 1 was won");
            Assert.Equal(2, SavedKeys.LvUnlock.Get());
            Assert.Equal(1, SavedKeys.TutorialLv.Get());
            // Home, the map, then level 1 and a new game screen for level 2.
            Assert.Equal(["Home", "SelectLv", "Gameplay", "Gameplay"], screens.Where(s => s is not ("" or "Loading")).ToArray());
        }
        finally
        {
            TesseraGame.AutoPlay = TesseraGame.AutoPlayMap = false;
        }
    }
}
