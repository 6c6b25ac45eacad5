using System.Globalization;
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Map;

/// <summary>
/// The level start popup: the level's three modes side by side, each opened by the stars already won on the
/// level (mode k needs k stars), with a tick on every mode played to a star and the next one to play pulsing.
/// </summary>
public sealed class SelectMode : Behaviour
{
    /// <summary>The grey of a mode still closed.</summary>
    public static readonly Color Closed = Color.FromHex("#7B7B7B");

    /// <summary>The popup grows in this long and shrinks away in <see cref="CloseSeconds"/>.</summary>
    public const float OpenSeconds = 2f, CloseSeconds = 1f;

    public LabelNode level = null!;
    public ImageNode[] icon = new ImageNode[2];
    public ImageNode[] arrow = new ImageNode[2];
    public AnimatorNode[] suggest = new AnimatorNode[3];
    public Node[] check = new Node[3];
    public int indexLv;

    /// <summary>Where the level number stands when it is 24 units wide; wider numbers move left by half the extra.</summary>
    internal float levelX;

    /// <summary>The stars won on the level so far, over their empty slots.</summary>
    internal SpriteNode[] best = new SpriteNode[3];

    /// <summary>The modes' card faces, dimmed while a mode is closed.</summary>
    internal SpriteNode[] cards = new SpriteNode[3];

    /// <summary>A padlock on each closed mode's corner.</summary>
    internal Node[] locks = new Node[3];

    private static readonly Color ClosedCard = new(0.6f, 0.6f, 0.68f, 1f);

    /// <summary>Opens the popup for level <paramref name="index"/>; with <paramref name="isAuto"/> a level without stars starts at once in mode 0.</summary>
    public void Init(int index, bool isAuto)
    {
        if (SavedKeys.Star(index).Get() <= 0 && isAuto)
        {
            StartLevel(index, LevelMode.NoLimit);
            return;
        }
        var node = Node;
        node.StopTweens();
        node.LocalScale = Vector3.Zero;
        node.SetActive(true);
        node.TweenScale(1f, OpenSeconds).SetEase(Ease.EaseOutElastic);
        Show(index);
    }

    /// <summary>Shows level <paramref name="index"/>'s modes in the popup as it stands (a level without stars starts at once).</summary>
    public void InitWin(int index)
    {
        if (SavedKeys.Star(index).Get() <= 0)
        {
            StartLevel(index, LevelMode.NoLimit);
            return;
        }
        Show(index);
    }

    /// <summary>Starts mode <paramref name="index"/> of the level shown, when its stars allow it.</summary>
    public void Play(int index)
    {
        Click();
        if (SavedKeys.Star(indexLv).Get() >= index) StartLevel(indexLv, index);
    }

    public void Exit()
    {
        Click();
        var node = Node;
        node.StopTweens();
        node.TweenScale(0f, CloseSeconds).SetEase(Ease.EaseInQuint).OnComplete(_hide ??= Hide);
    }

    private Action? _hide;

    private void Hide() => Node.SetActive(false);

    private void Show(int index)
    {
        int stars = SavedKeys.Star(index).Get();
        level.Text = index.ToString(CultureInfo.InvariantCulture);
        var p = level.LocalPosition;
        level.LocalPosition = p with { X = levelX - 0.5f * (level.PreferredWidth - 24f) };
        for (int i = 0; i < check.Length; i++)
        {
            check[i].SetActive(i < stars);
            best[i].SetActive(i < stars);
            cards[i].Color = i <= stars ? Color.White : ClosedCard;
            locks[i].SetActive(i > stars);
        }
        for (int i = 0; i < 2; i++)
        {
            var tint = i < stars ? Color.White : Closed;
            icon[i].Color = tint;
            arrow[i].Color = tint;
        }
        for (int i = 0; i < suggest.Length; i++)
        {
            suggest[i].Stop();
            suggest[i].LocalScale = Vector3.One;
        }
        if (stars <= 2) suggest[Math.Max(0, stars)].Play();
        indexLv = index;
    }

    /// <summary>Level play of <paramref name="index"/> in mode <paramref name="mode"/>, through the loading screen.</summary>
    private static void StartLevel(int index, int mode)
    {
        // A level button always means level play, whichever way the player came to the map.
        MngLogic.isClassic = false;
        MngLogic.mode = mode;
        MngLogic.indexLv = index;
        Log.Info("Level " + index.ToString(CultureInfo.InvariantCulture) + " in mode " + mode.ToString(CultureInfo.InvariantCulture) + " from the map");
        Loading.Load("Gameplay");
    }

    private static void Click() => MngSound.ins?.PlaySound(SoundId.Click, 1f);
}
