using System.Globalization;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Sim;

/// <summary>
/// What must hold in a game at every step, read from the real game screen: the board's fields, the tray, the
/// score against the placements that made it, the counters and the missions against what their HUD counters show.
/// Each check returns null when it holds, else "name: what was found".
/// </summary>
public sealed class Invariants
{
    private readonly GameRig _rig;
    private readonly int _colours;
    private readonly HashSet<string> _suspectsA = new(StringComparer.Ordinal);
    private readonly HashSet<string> _suspectsB = new(StringComparer.Ordinal);
    private HashSet<string> _suspects;
    private float _expectedScore;
    private float _lastScore;

    public Invariants(GameRig rig, int startScore)
    {
        _rig = rig;
        _colours = rig.Data.colorBlock.Length;
        _expectedScore = startScore;
        _lastScore = rig.Ui.scoreValue;
        _suspects = _suspectsA;
    }

    /// <summary>Right after the game took a drop: the piece is on the board and the score holds it.</summary>
    public string? AfterDrop(SimDrop drop)
    {
        var logic = _rig.Logic;
        foreach (var d in logic.pointB[drop.Shape].point)
        {
            int x = drop.X + d.x, y = drop.Y + d.y;
            var cell = logic.blockValue[x, y];
            bool cleared = logic.eatHorizontal.Contains(y) || logic.eatVertical.Contains(x);
            if (!cleared && cell.indexColor != drop.Colour)
                return $"placed cells coloured: cell [{x}, {y}] of shape {drop.Shape} has colour {cell.indexColor}, the piece {drop.Colour}";
        }
        _expectedScore += logic.pointB[drop.Shape].point.Length + (drop.Lines > 0 ? MngLogic.ClearScore(drop.Lines) : 0);
        // Classic scores only cells and lines; levels add special blasts and the bonus, so there the score only grows.
        if (MngLogic.isClassic && _rig.Ui.scoreValue != _expectedScore)
            return $"score is cells placed plus line bonuses: shows {_rig.Ui.scoreValue}, the placements make {_expectedScore}";
        return null;
    }

    /// <summary>After the clock has run on: everything that must hold at any moment of play.</summary>
    public string? Settled() => Board() ?? Tray() ?? Counters() ?? Missions() ?? Score();

    private string? Board()
    {
        var logic = _rig.Logic;
        // Pictures follow the cells' fields once no clear is sweeping, no rocket is flying (its cells lose their
        // pictures as it passes) and the game-over grey-out has not begun. A chain of special cells can run on
        // past that, so a picture counts as wrong only when it is still wrong, the same way, a step later.
        bool settled = !logic.isRunAnimation && !logic.isEndGame && !AnyShowing(_rig.Pool.listEffectRocket);
        var suspects = _suspects;
        _suspects = suspects == _suspectsA ? _suspectsB : _suspectsA;
        _suspects.Clear();
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var b = logic.blockValue[x, y];
                string at = $"cell [{x}, {y}]";
                if (!IsColour(b.indexColor) || !IsColour(b.indexColorTmp) || !IsColour(b.indexColorCurrent))
                    return $"cell fields in range: {at} colours {b.indexColor}/{b.indexColorTmp}/{b.indexColorCurrent}";
                if (b.style is < -1 or > 3 || b.styleTmp is < -1 or > 3) return $"cell fields in range: {at} style {b.style}/{b.styleTmp}";
                if (b.jewelry is < -1 or > 1) return $"cell fields in range: {at} jewel {b.jewelry}";
                if (b.ice is < -1 or > 9) return $"cell fields in range: {at} ice {b.ice}";
                if (b.jewelry >= 0 && b.indexColor >= 0) return $"a jewel cell holds no colour: {at} jewel {b.jewelry}, colour {b.indexColor}";
                // A picture on its way in or out (a jewel hopping away shrinks for half a second) is not settled yet.
                if (!settled || Runtime.Tweens.IsTweening(b.spr) || Runtime.Tweens.IsTweening(b.Node)) continue;
                bool free = b.indexColor == -1 && b.style == -1 && b.jewelry == -1;
                string? wrong = null;
                if (free && b.spr.Sprite != null) wrong = $"no cell both free and coloured: {at} is free but shows {b.spr.Sprite.Name}";
                else if (b.indexColor >= 0 && b.indexColor < _colours && b.style == -1 && b.spr.Sprite != _rig.Data.colorBlock[b.indexColor])
                    wrong = $"a coloured cell shows its colour: {at} has colour {b.indexColor} but shows {b.spr.Sprite?.Name ?? "nothing"}";
                if (wrong == null) continue;
                if (suspects.Contains(wrong)) return wrong;
                _suspects.Add(wrong);
            }
        return null;
    }

    private static bool AnyShowing<T>(List<T> effects) where T : Behaviour
    {
        foreach (var e in effects)
            if (e.Node.ActiveInHierarchy) return true;
        return false;
    }

    private bool IsColour(int c) => c == -1 || (c >= 0 && c < _colours) || c == MngLogic.FillerColor;

    private string? Tray()
    {
        var logic = _rig.Logic;
        int showing = 0;
        for (int s = 0; s < logic.blockBig.Length; s++)
        {
            var piece = logic.blockBig[s];
            if (!piece.Node.ActiveSelf) continue;
            showing++;
            if (piece.index is < 0 or >= ShapeCatalogue.ShapeCount || piece.indexColor < 0 || piece.indexColor >= _colours)
                return $"tray pieces are real pieces: slot {s} shows shape {piece.index} in colour {piece.indexColor}";
        }
        if (logic.blockBig.Length != 3 || logic.countBlockBig is < 0 or > 3)
            return $"the tray holds 0 to 3 pieces: {logic.blockBig.Length} slots, {logic.countBlockBig} counted";
        if (!logic.isEndGame && showing != logic.countBlockBig)
            return $"the tray shows the pieces it counts: {showing} showing, {logic.countBlockBig} counted";
        return null;
    }

    private string? Counters()
    {
        var logic = _rig.Logic;
        var ui = _rig.Ui;
        if (logic.turnCount < 0 || ui.countBlock < 0) return $"counters never negative: deals {logic.turnCount}, pieces placed {ui.countBlock}";
        if (logic.moveCurrent + logic.moveBonus < 0) return $"counters never negative: moves left {logic.moveCurrent} + {logic.moveBonus}";
        if (ui.times < 0) return $"counters never negative: time left {ui.times}";
        if (ui.countRotationValue < 0) return $"counters never negative: rotate charges {ui.countRotationValue}";
        if (ui.countStar is < 0 or > 3) return $"counters never negative: stars {ui.countStar}";
        if (Coins.Balance < 0) return $"counters never negative: coins {Coins.Balance}";
        foreach (var j in logic.countJewelry)
            if (j.y < 0) return $"counters never negative: jewels of kind {j.x} still to come {j.y}";
        return null;
    }

    private string? Missions()
    {
        if (MngLogic.isClassic) return null;
        bool tokensFlying = false;
        foreach (var token in _rig.Pool.listEffectEat) tokensFlying |= token.Node.ActiveInHierarchy;
        foreach (var m in _rig.Ui.mission)
        {
            if (m.countValue < 0) return $"mission counts never negative: mission {m.index} counts {m.countValue}";
            if (tokensFlying || !m.Node.ActiveSelf) continue;
            if (!int.TryParse(m.count.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) || shown != m.countValue)
                return $"the HUD shows each mission's count once tokens land: mission {m.index} counts {m.countValue}, shows \"{m.count.Text}\"";
        }
        return null;
    }

    private string? Score()
    {
        float score = _rig.Ui.scoreValue;
        if (score < _lastScore) return $"the score never falls: {_lastScore} then {score}";
        _lastScore = score;
        if (MngLogic.isClassic && score != _expectedScore)
            return $"score is cells placed plus line bonuses: shows {score}, the placements make {_expectedScore}";
        return null;
    }
}
