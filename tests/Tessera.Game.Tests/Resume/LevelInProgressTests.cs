using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;
using Tessera.Platform.Storage;
using Tessera.Sim;

namespace Tessera.Game.Tests.Resume;

[Collection("Game")]
public sealed class LevelInProgressTests
{
    // Level 1 with a colour mission and ice, level 2 plain: made up so the test does not follow the shipped files.
    private static readonly string Ice = new string('0', 8) + "12" + new string('0', 54);
    private static readonly LevelTexts Levels = new LevelTexts()
        .Add(1, "{\"steps\": 30, \"target_cr2\": 25, \"screenlce\": \"" + Ice + "\"}")
        .Add(2, "{\"steps\": 20, \"target_cr1\": 10}");

    /// <summary>What a level game holds: the common view plus moves, what each mission still asks and the ice.</summary>
    private sealed record LevelView(GameView Game, int Moves, int Turns, string Missions, string IceLayers, string Specials)
    {
        public static LevelView Now()
        {
            var logic = Mng.ins.logic;
            string missions = string.Join(",", Mng.ins.ui.mission.Where(m => m.Node.ActiveSelf).Select(m => m.index + ":" + m.countValue));
            var ice = new System.Text.StringBuilder();
            var specials = new System.Text.StringBuilder();
            foreach (var b in logic.blockValue)
            {
                ice.Append(b.ice < 0 ? '-' : (char)('0' + b.ice));
                specials.Append(b.style >= 0 ? (char)('A' + b.style) : b.jewelry >= 0 ? (char)('a' + b.jewelry) : '.');
            }
            return new LevelView(GameView.Now(), logic.moveCurrent, logic.turnCount, missions, ice.ToString(), specials.ToString());
        }
    }

    /// <summary>A level game on the real game screen, begun with its missions popup's Play.</summary>
    private static HeadlessHost StartLevel(IKeyValueStore store, int level, ulong seed = 7)
    {
        var host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens, store, resources: Levels);
        MngLogic.isClassic = false;
        MngLogic.isTutorial = false;
        MngLogic.indexLv = level;
        MngLogic.mode = LevelMode.Moves;
        host.StartScreen("Gameplay");
        host.Advance(0.5);
        Mng.ins.ui.PlayMission();
        host.Advance(MngUI.PopupShrinkSeconds + 0.6);
        Assert.False(Mng.ins.logic.isEndGame);
        return host;
    }

    [Fact]
    public void A_level_game_killed_mid_play_comes_back_with_its_moves_missions_and_ice()
    {
        var store = new MemoryStore();
        try
        {
            var first = StartLevel(store, 1);
            ResumePlay.DropFirstFit(first);
            ResumePlay.DropFirstFit(first);
            // A cleared cell of the mission's colour and a broken layer of ice, as a clear would leave them.
            var logic = Mng.ins.logic;
            var mission = Mng.ins.ui.mission.First(m => m.Node.ActiveSelf);
            mission.countValue -= 3;
            logic.blockValue[1, 1].ice = 0;
            logic.blockValue[1, 1].sprIce.SetActive(false);
            // A rocket a big clear left and a jewel that came up, on cells the next drops leave alone.
            logic.blockValue[7, 7].RocketV(false);
            logic.blockValue[6, 7].Jewelry(1);
            ResumePlay.DropFirstFit(first);
            var before = LevelView.Now();
            float score = Mng.ins.ui.scoreValue;
            Assert.Equal(27, before.Moves);

            StartLevel(store, 1);

            Assert.Equal(before, LevelView.Now());
            // The starting score of the level is in the saved score already: it is not given twice.
            Assert.Equal(score, Mng.ins.ui.scoreValue);
            // The counters show what is left at once; no token is on its way to them any more.
            Assert.All(Mng.ins.ui.mission.Where(m => m.Node.ActiveSelf), m => Assert.Equal(m.countValue.ToString(System.Globalization.CultureInfo.InvariantCulture), m.count.Text));
            Assert.False(Mng.ins.logic.blockValue[1, 1].sprIce.ActiveSelf);
            Assert.True(Mng.ins.logic.blockValue[1, 0].sprIce.ActiveSelf);
            Assert.Equal(MngLogic.StyleRocketV, Mng.ins.logic.blockValue[7, 7].style);
            Assert.Equal(1, Mng.ins.logic.blockValue[6, 7].jewelry);
            Assert.Equal("", store.GetString(SavedKeys.ResumeClassic.Name));
        }
        finally
        {
            MngLogic.isClassic = true;
        }
    }

    [Fact]
    public void Another_level_starts_anew_while_the_saved_one_waits_for_its_own_level_and_classic_keeps_its_own()
    {
        var store = new MemoryStore();
        try
        {
            var classic = ResumePlay.Start(store);
            ResumePlay.DropFirstFit(classic);
            var classicView = GameView.Now();

            var first = StartLevel(store, 1);
            ResumePlay.DropFirstFit(first);
            var level1 = LevelView.Now();
            string saved = store.GetString(SavedKeys.ResumeLevel.Name);

            StartLevel(store, 2);
            Assert.Equal(20, Mng.ins.logic.moveCurrent);
            Assert.Equal(1, Mng.ins.logic.turnCount);
            Assert.Equal(saved, store.GetString(SavedKeys.ResumeLevel.Name));

            StartLevel(store, 1);
            Assert.Equal(level1, LevelView.Now());

            ResumePlay.Start(store);
            Assert.Equal(classicView, GameView.Now());
        }
        finally
        {
            MngLogic.isClassic = true;
        }
    }

    [Fact]
    public void A_won_level_is_not_kept()
    {
        var store = new MemoryStore();
        try
        {
            var host = StartLevel(store, 2);
            ResumePlay.DropFirstFit(host);
            Assert.NotEqual("", store.GetString(SavedKeys.ResumeLevel.Name));

            foreach (var m in Mng.ins.ui.mission) m.countValue = 0;
            Mng.ins.logic.CompleteLevel();
            host.Quit();

            Assert.Equal("", store.GetString(SavedKeys.ResumeLevel.Name));
        }
        finally
        {
            MngLogic.isClassic = true;
        }
    }
}
