using System.Globalization;
using System.Numerics;
using Tessera.Game.Progress;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Map;

/// <summary>One level's button on the map, hanging from its string: number, state picture and the stars won.</summary>
public sealed class LvUI : Behaviour
{
    /// <summary>The string's stretch per world unit it has to cover, for a string picture of 1 / (6.3 × its world scale) units.</summary>
    public const float LineStretch = 6.3f;

    public LabelNode lv = null!;
    public LabelNode outlineLv = null!;
    public Node shadow = null!;
    public SpriteNode line = null!;
    public ImageNode bg = null!;
    public Node[] star = new Node[3];
    public int indexLv;

    /// <summary>The part that pulses on the current level (picture and number).</summary>
    internal AnimatorNode body = null!;

    internal HitArea hit = null!;

    /// <summary>Shows level <paramref name="index"/> in its state: locked, current or completed, with its stars.</summary>
    public void Init(int index)
    {
        var map = SelectLv.ins;
        indexLv = index;
        lv.Text = index.ToString(CultureInfo.InvariantCulture);
        int unlock = SavedKeys.LvUnlock.Get();
        int state = unlock < index ? SelectLv.Locked : index == unlock ? SelectLv.Current : SelectLv.Completed;
        bg.Sprite = map.spLvUI[state];
        outlineLv.OutlineColor = map.colorOutline[state];
        lv.Color = map.colorText[state];
        bool open = state != SelectLv.Locked;
        shadow.SetActive(open);
        int stars = open ? Math.Clamp(SavedKeys.Star(index).Get(), 0, star.Length) : 0;
        for (int i = 0; i < star.Length; i++) star[i].SetActive(i < stars);
        if (state == SelectLv.Current) body.Play("Pulse");
        else body.Stop();
        ReachTop();
    }

    /// <summary>Stretches the string from the button up to the top of the screen.</summary>
    private void ReachTop()
    {
        // The picture's height makes one world unit of reach a stretch of exactly LineStretch.
        float worldScale = MathF.Abs(line.Parent!.WorldScale.Y);
        line.Size = new Vector2(line.Size?.X ?? 6f, worldScale > 0f ? 1f / (LineStretch * worldScale) : 1f);
        float top = Runtime.World.Camera.ViewRect.Top;
        line.LocalScale = new Vector3(1f, (top - line.Position.Y) * LineStretch, 1f);
    }

    /// <summary>The button's tap: a locked level does nothing; an open one goes to the level start popup.</summary>
    public void Play()
    {
        int unlock = SavedKeys.LvUnlock.Get();
        if (unlock < indexLv) return;
        if (indexLv < unlock) AnalyticsController.LogEvent("Play Again Lv" + indexLv.ToString(CultureInfo.InvariantCulture));
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        SelectLv.ins.mode.Init(indexLv, isAuto: true);
    }
}
