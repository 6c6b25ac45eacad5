using System.Globalization;
using System.Numerics;
using Tessera.Game.Missions;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Effects;

/// <summary>
/// A flying token: to a mission counter, to a board cell (style token), or the thrown bomb. This file holds
/// its fields, the mission and style tokens; Effects/EffectEat.Boom has the thrown bomb.
/// </summary>
public sealed partial class EffectEat : Behaviour
{
    public SpriteNode spr = null!;
    public ParticleEmitterNode effect = null!;
    public LabelNode time = null!;
    public LabelNode shadow = null!;
    public int mission;
    public Action? callbackBoom;

    private static readonly Vector3 TokenScale = new(0.71f, 0.71f, 0.71f);
    private static readonly Vector3 ArrivalScale = new(0.4f, 0.4f, 1f);
    private static readonly Vector3 CounterPulse = new(1.2f, 1.2f, 1f);

    // Made with the token, so a pooled token's first flight allocates nothing.
    private readonly Action _missionArrived;
    private readonly Action _hide;

    public EffectEat()
    {
        _missionArrived = CallbackMission;
        _hide = Hide;
        _boomArrived = ArriveBoom;
    }

    /// <summary>A mission token: flies from <paramref name="pos"/> to counter <paramref name="indexMission"/>.</summary>
    public void Init(Vector2 pos, int index, int indexMission)
    {
        Node.Position = new Vector3(pos, 0f);
        var data = Mng.ins.data;
        if (index < 7) spr.Sprite = Pick(data.colorBlock, index);
        else if (index <= 8) spr.Sprite = Pick(data.colorIce, index - 7);
        else if (index <= 10) spr.Sprite = Pick(data.jewelry, index - 9);

        mission = indexMission;
        Node.LocalScale = TokenScale;
        Node.SetActive(true);
        HideTexts();
        effect.SetActive(false);

        Node.StopTweens();
        var counters = Mng.ins.ui.mission;
        if ((uint)indexMission >= (uint)counters.Count)
        {
            Log.Warn("Mission token sent to counter " + indexMission + ", which does not exist");
            Node.SetActive(false);
            return;
        }
        Node.TweenMove(counters[indexMission].Node.Position, 0.5f).SetEase(Ease.Linear).OnComplete(_missionArrived);
        Node.TweenScale(ArrivalScale, 0.5f).SetEase(Ease.Linear);
    }

    /// <summary>A style token in colour <paramref name="index"/>: shrinks away while flying to board cell <paramref name="target"/>.</summary>
    public void Init(Vector2 pos, int index, Vector2Int target)
    {
        Node.Position = new Vector3(pos, 0f);
        spr.Sprite = Pick(Mng.ins.data.colorBlock, index);
        Node.LocalScale = TokenScale;
        Node.SetActive(true);
        HideTexts();
        Node.StopTweens();
        Node.TweenMove(CellPosition(target), 0.5f).SetEase(Ease.Linear).OnComplete(_hide);
        Node.TweenScale(Vector3.Zero, 0.49f).SetEase(Ease.Linear);
        effect.SetActive(false);
    }

    /// <summary>The mission token's arrival: counts its counter down and ends the level on the last one.</summary>
    public void CallbackMission()
    {
        MngSound.ins?.PlaySound(SoundId.TokenArrived, 1f);
        Node.SetActive(false);

        var ui = Mng.ins.ui;
        if ((uint)mission >= (uint)ui.mission.Count) return;
        var counter = ui.mission[mission];
        int a = ReadCount(counter);
        if (a <= 0) return;

        var cn = counter.Node;
        if (cn.LocalScale == Vector3.One)
        {
            cn.TweenScale(CounterPulse, 0.02f).SetEase(Ease.Linear);
            cn.TweenScale(Vector3.One, 0.02f).SetDelay(0.025f).SetEase(Ease.Linear);
        }

        counter.count.Text = Hud.MngUI.Digits(a - 1);
        if (a - 1 > 0) return;

        cn.SetActive(false);
        foreach (var m in ui.mission)
            if (m.Node.ActiveSelf && ReadCount(m) > 0) return;

        Mng.ins.logic.CompleteLevel();
    }

    public void Hide() => Node.SetActive(false);

    private void HideTexts()
    {
        if (time.ActiveSelf) time.SetActive(false);
        if (shadow.ActiveSelf) shadow.SetActive(false);
    }

    private static int ReadCount(Mission m) =>
        m.count != null && int.TryParse(m.count.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static Vector3 CellPosition(Vector2Int cell)
    {
        var p = Mng.ins.logic.blockValue[cell.x, cell.y].Node.Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    private static Platform.Scene.SpriteAsset? Pick(Platform.Scene.SpriteAsset[] sprites, int i) =>
        (uint)i < (uint)sprites.Length ? sprites[i] : null;
}
