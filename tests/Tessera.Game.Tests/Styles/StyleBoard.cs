using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Board;
using Tessera.Platform;
using Tessera.Sim;

namespace Tessera.Game.Tests.Styles;

/// <summary>A level game on the real screen, held at play with a one-cell piece in the tray (so end-of-turn checks go on), for special cell tests.</summary>
internal static class StyleBoard
{
    /// <summary>Colour missions big enough never to run out during a test (level 2 deals enough turns for them).</summary>
    public const string Colours = "{\"steps\": 270, \"target_cr1\": 150, \"target_cr2\": 150}";

    public static GameRig Level(string json = Colours, ulong seed = 7, int mode = 2)
    {
        var rig = RulesFixture.Level(json, seed, mode, level: 2);
        // The board is laid out by hand, so the missions popup (and its tap blocker) is put away unplayed.
        (rig.Ui.popupMission.Parent ?? rig.Ui.popupMission).SetActive(false);
        RulesFixture.Tray(rig, 0);
        // The cells take their resting places on their first frame; a shaken line returns there.
        rig.Host.Step();
        return rig;
    }

    /// <summary>Fills the whole board with colour <paramref name="colour"/>.</summary>
    public static void FillBoard(GameRig rig, int colour = 0)
    {
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                rig.Fill(x, y, colour);
    }

    /// <summary>Puts a style on [x, y] as line clearing would (an empty cell), and lets its picture grow in.</summary>
    public static Block Put(GameRig rig, int x, int y, int style, bool settle = true)
    {
        var cell = rig.Logic.blockValue[x, y];
        rig.Fill(x, y, -1);
        switch (style)
        {
            case MngLogic.StyleRocketH: cell.RocketH(false); break;
            case MngLogic.StyleRocketV: cell.RocketV(false); break;
            case MngLogic.StyleBoom: cell.Boom(false); break;
            default: cell.All(); break;
        }
        if (settle) rig.Advance(Block.StyleGrowSeconds + 0.05);
        return cell;
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="done"/> holds; the clock time then.</summary>
    public static double TimeWhen(GameRig rig, Func<bool> done, double maxSeconds = 10, float frame = 0.001f)
    {
        for (double t = 0; t < maxSeconds; t += frame)
        {
            if (done()) return Runtime.Clock.Time;
            rig.Host.Step(frame);
        }
        throw new Xunit.Sdk.XunitException("The condition never held");
    }

    /// <summary>The clock time at which each listed cell lost its picture, stepping in small frames for <paramref name="seconds"/>.</summary>
    public static double[] PictureLoss(GameRig rig, (int x, int y)[] cells, double seconds, float frame = 0.001f)
    {
        var lost = new double[cells.Length];
        Array.Fill(lost, double.NaN);
        for (double t = 0; t < seconds; t += frame)
        {
            rig.Host.Step(frame);
            for (int i = 0; i < cells.Length; i++)
                if (double.IsNaN(lost[i]) && rig.Logic.blockValue[cells[i].x, cells[i].y].spr.Sprite == null) lost[i] = Runtime.Clock.Time;
        }
        return lost;
    }

    /// <summary>Leaves the game for the home screen and waits until it is there; the cells' styles as the old game left them.</summary>
    public static int[] LeaveForHome(GameRig rig)
    {
        var game = Runtime.Screens.Current;
        var logic = rig.Logic;
        Loading.Load("Home");
        Xunit.Assert.True(rig.Host.AdvanceUntil(() => Runtime.Screens.Current is { Name: "Home" }, 20));
        Xunit.Assert.NotSame(game, Runtime.Screens.Current);
        return StylesOf(logic);
    }

    public static int[] StylesOf(MngLogic logic) => logic.blockValue.Cast<Block>().Select(b => b.style).ToArray();

    public static int Styles(GameRig rig)
    {
        int n = 0;
        foreach (var b in rig.Logic.blockValue)
            if (b.style >= 0) n++;
        return n;
    }

    public static int Coloured(GameRig rig)
    {
        int n = 0;
        foreach (var b in rig.Logic.blockValue)
            if (b.indexColor != -1) n++;
        return n;
    }
}
