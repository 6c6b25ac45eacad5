using System.Numerics;
using Tessera.Game.Placement;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// A board cell's everyday looks: its colour, a piece's preview, the line shake, the hint glow and ice.
public sealed partial class Block
{
    /// <summary>Board cells are drawn at this scale.</summary>
    public const float CellScale = 0.6f;

    /// <summary>How long a hint glow stays.</summary>
    public const float HintSeconds = 3.5f;

    /// <summary>Shows colour <paramref name="colour"/>'s picture (none for −1 or the tutorial filler).</summary>
    public void ShowColor(int colour)
    {
        if (spr != null) spr.Sprite = Mng.ins.data.BlockSprite(colour);
    }

    /// <summary>Removes the colour picture; the logical colour is the caller's business.</summary>
    public void ClearColor()
    {
        if (spr != null) spr.Sprite = null;
    }

    /// <summary>White tint at <paramref name="alpha"/> on the colour picture.</summary>
    public void SetTint(float alpha)
    {
        if (spr != null) spr.Color = Color.White.WithAlpha(alpha);
    }

    /// <summary>A dragged piece's translucent cell over this one.</summary>
    public void ShowPreview(SpriteAsset? sprite, int colourTmp)
    {
        Node.LocalScale = new Vector3(CellScale, CellScale, 1f);
        if (spr != null)
        {
            spr.Sprite = sprite;
            spr.Color = Color.White.WithAlpha(BlockBig.PreviewAlpha);
        }
        indexColorTmp = colourTmp;
    }

    /// <summary>Takes a piece's preview away: a bomb's preview gives a committed colour its picture back.</summary>
    public void RestorePreview(bool isBoom)
    {
        if (isBoom && indexColor != -1)
        {
            ShowColor(indexColor);
            indexColorTmp = indexColor;
        }
        else
        {
            ClearColor();
            indexColorTmp = -1;
        }
        SetTint(1f);
        Node.LocalScale = new Vector3(CellScale, CellScale, 1f);
    }

    /// <summary>The game-over look of a coloured cell.</summary>
    public void Grey()
    {
        if (spr != null) spr.Sprite = Mng.ins.data.colorNull;
    }

    /// <summary>Marks the cell as part of a line the dragged piece would complete.</summary>
    public void Shake()
    {
        if (isShake) return;
        isShake = true;
        var mng = Mng.ins;
        if (style < 0) effectBorder = mng.pool.GetEffectBorder(Node);
        if (MngLogic.isClassic)
        {
            int select = mng.logic.indexColorSelect;
            if (select >= 0) ShowColor(select);
        }
        else
        {
            Node.TweenShakePosition(new Vector3(0.02f, 0.02f, 0f), 100f).SetEase(Ease.Linear).SetLoop();
        }
    }

    public void EndShake()
    {
        if (!isShake) return;
        var mng = Mng.ins;
        if (!MngLogic.isClassic)
        {
            StopTweensKeepingJewel();
            Node.LocalPosition = new Vector3(posBegin, Node.LocalPosition.Z);
        }
        else if (mng.logic.bigBlockLast != null)
        {
            // A cell still under the dragged piece's preview keeps showing it.
            ShowColor(indexColorTmp != -1 ? indexColorTmp : indexColor);
        }
        if (effectBorder != null)
        {
            effectBorder.SetActive(false);
            // The pool hands a hidden border to the next cell that shakes; it is no longer ours.
            effectBorder = null;
        }
        isShake = false;
    }

    /// <summary>Glows as part of a suggested placement for a few seconds.</summary>
    public void Hint()
    {
        if (Node.LocalScale.X != CellScale) Node.LocalScale = new Vector3(CellScale, CellScale, 1f);
        if (animHint != null)
        {
            animHint.SetActive(true);
            if (animHint.DefaultState != null) animHint.Play();
        }
        Invoke(nameof(EndHint), HintSeconds);
    }

    public void EndHint()
    {
        animHint?.SetActive(false);
    }

    /// <summary>Lays <paramref name="index"/> layers of ice on the cell.</summary>
    public void Ice(int index)
    {
        int order = BoardGrid.Index(x, y) + 100;
        if (lightIce != null) lightIce.SortingOrder = order;
        if (maskIce != null)
        {
            maskIce.FrontSortingOrder = order;
            maskIce.BackSortingOrder = order - 1;
        }
        var ice = Mng.ins.data.colorIce;
        if (sprIce != null)
        {
            sprIce.SetActive(true);
            if (index >= 1 && index - 1 < ice.Length) sprIce.Sprite = ice[index - 1];
        }
        this.ice = index;
        Invoke(nameof(PlayAnimIce), Runtime.Random.Range(3f, 6f));
    }

    /// <summary>The ice shimmers now and then while it lasts.</summary>
    public void PlayAnimIce()
    {
        if (sprIce == null || !sprIce.ActiveSelf) return;
        if (animIce != null && animIce.HasState("Ice")) animIce.Play("Ice");
        else if (animIce?.DefaultState != null) animIce.Play();
        Invoke(nameof(PlayAnimIce), Runtime.Random.Range(3f, 6f));
    }
}
