using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
namespace Tessera.Game.Board;

// Shared by the line clear, the bomb piece and the revive burst: whatever clears a cell breaks its ice and frees its jewel.
public sealed partial class MngLogic
{
    /// <summary>Takes one ice layer off a cleared cell and frees its jewel; the last layer and the jewel count toward their missions.</summary>
    internal void BreakIceAndJewel(Block cell, Vector2 pos)
    {
        var mng = Mng.ins;
        if (isIce && cell.ice > 0)
        {
            MngSound.ins?.PlaySound(SoundId.IceBreaks, 0.1f);
            cell.ice -= 1;
            mng.pool.GetEffectIceBreak().Init(pos, 2f, 1f);
            if (cell.ice > 0)
            {
                var ice = mng.data.colorIce;
                if (cell.sprIce != null && cell.ice - 1 < ice.Length) cell.sprIce.Sprite = ice[cell.ice - 1];
            }
            else
            {
                cell.sprIce?.SetActive(false);
                int w = FindMission(7, 8);
                CountMission(w, pos, w >= 0 ? mng.ui.mission[w].index : 0);
            }
        }

        if (isJewelry && cell.jewelry >= 0)
        {
            int jewel = cell.jewelry;
            cell.jewelry = -1;
            CollectJewel(jewel, pos);
        }
    }

    /// <summary>A jewel of kind <paramref name="jewel"/> taken off the board counts toward its mission and flies to it.</summary>
    private void CollectJewel(int jewel, Vector2 pos)
    {
        if (!isJewelry) return;
        CountMission(FindMission(jewel + 9), pos, jewel + 9);
    }
}
