using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Services;
using Tessera.Game.Settings;
using Tessera.Game.Sound;
using Tessera.Game.Tutorials;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Screens;

/// <summary>The home screen: title and the two ways to play.</summary>
public sealed class Home : Screen
{
    /// <summary>The first mode choice of a run shows an interstitial; later ones do not.</summary>
    public static bool isShowClassic;

    public AnimatorNode animBtnClassic = null!;
    public AnimatorNode animBtnAdvenced = null!;

    /// <summary>The settings popup behind the gear button (it carries its own rate popup).</summary>
    public Setting setting = null!;

    /// <summary>The coin shop behind the coin button.</summary>
    public Shop shop = null!;

    public override string Name => "Home";

    internal UiButton ClassicButton { get; private set; } = null!;
    internal UiButton LevelButton { get; private set; } = null!;
    internal UiButton SettingsButton { get; set; } = null!;
    internal UiButton ShopButton { get; set; } = null!;

    /// <summary>The balance at the top of the screen.</summary>
    internal LabelNode CoinLabel { get; set; } = null!;

    public override void Init()
    {
        ServiceSingletons.Ensure();
        var canvas = _canvas = ScreenFrame.Canvas(Root);
        HomeLayout.Build(this, canvas);
        setting = SettingsBuilder.Menu(canvas);
        shop = ShopBuilder.Build(canvas);
        if (SavedKeys.BestScore.Get() != 0) animBtnAdvenced.Play("Pulse");
        else animBtnClassic.Play("Pulse");
        MngSound.ins?.PlayMusic();
    }

    private Node _canvas = null!;

    /// <summary>The back key closes the popup on top and does nothing else here: no question, no leaving the game.</summary>
    public override bool OnBack() => BackClose.CloseTop(_canvas);

    internal void Wire(UiButton classic, UiButton level, AnimatorNode classicAnim, AnimatorNode levelAnim)
    {
        ClassicButton = classic;
        LevelButton = level;
        animBtnClassic = classicAnim;
        animBtnAdvenced = levelAnim;
    }

    public void Classic()
    {
        Click();
        MngLogic.isClassic = true;
        TutorialGames.EnterClassic();
        FirstChoiceInterstitial();
        Loading.Load("Gameplay");
    }

    public void Advanced()
    {
        Click();
        MngLogic.isClassic = false;
        FirstChoiceInterstitial();
        Loading.Load("SelectLv");
    }

    public void Settings()
    {
        Click();
        setting.Open();
    }

    public void Shop()
    {
        Click();
        shop.Open();
    }

    private static void FirstChoiceInterstitial()
    {
        if (isShowClassic) return;
        isShowClassic = true;
        AdsController.Interstitial();
    }

    private static void Click() => MngSound.ins?.PlaySound(SoundId.Click, 1f);
}
