/*
 * Starts from an empty store on the Home screen and lets the autoplayer go through the Classic
 * tutorial, then on into normal play. The first run ends when the TutorialClassic key is saved;
 * the second must place more pieces with the tutorial over.
 */
using Tessera.Game.Board;
using Tessera.Game.Hints;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Hints;

[Collection("Game")]
public sealed class AutoPlayerTutorialTests
{
    [Theory]
    [InlineData(9UL)]
    [InlineData(21UL)]
    public void From_an_empty_data_folder_autoplay_follows_the_hand_through_the_Classic_tutorial_and_plays_on(ulong seed)
    {
        TesseraGame.AutoPlay = true;
        try
        {
            var host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens, new MemoryStore());
            MngLogic.isClassic = false;
            MngLogic.isTutorial = false;
            host.StartScreen("Home");
            var pointer = new PointerSample();
            // Collects the tutorial steps met before each frame. The Subset check takes this set
            // as the larger one, so further steps may appear but none of the four listed may be
            // missing.
            var seen = new HashSet<int>();

            AutoPlayFrames.Run(120.0, ref pointer, () =>
            {
                if (Mng.ins != null && MngLogic.isTutorial) seen.Add(Mng.ins.logic.indexTutorial);
                return SavedKeys.TutorialClassic.Get() == 1;
            });

            Assert.Equal(1, SavedKeys.TutorialClassic.Get());
            // Finishing the Classic tutorial leaves the separate Tutorial key untouched.
            Assert.Equal(0, SavedKeys.Tutorial.Get());
            // Every step was played, none skipped.
            Assert.Subset(seen, new HashSet<int> { 0, 1, TutorialSteps.Rotate, 4 });
            int placed = Mng.ins.ui.countBlock;

            AutoPlayFrames.Run(20.0, ref pointer);
            Assert.False(MngLogic.isTutorial);
            Assert.True(Mng.ins.ui.countBlock > placed);
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }
}
