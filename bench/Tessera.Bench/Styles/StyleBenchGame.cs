using Tessera.Sim;

namespace Tessera.Bench.Styles;

/// <summary>A level game on the headless host with a one-cell piece in the tray and a board filled with a colour no mission asks for.</summary>
internal static class StyleBenchGame
{
    private const string Level = "{\"steps\": 270, \"target_cr1\": 150}";

    public static GameRig Create()
    {
        var rig = GameRig.Create(9, classic: false, level: 2, mode: 2, start: false, levels: new LevelTexts().Add(2, Level));
        rig.Logic.GameStart();
        rig.Logic.isEndGame = false;
        rig.Deal(0, 0, 0);
        rig.Logic.blockBig[1].Node.SetActive(false);
        rig.Logic.blockBig[2].Node.SetActive(false);
        rig.Host.Step();
        return rig;
    }

    public static void FillBoard(GameRig rig)
    {
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                rig.Fill(x, y, 3);
    }
}
