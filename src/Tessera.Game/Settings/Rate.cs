using System.Globalization;
using System.Numerics;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Settings;

/// <summary>
/// The rate popup: one to five stars; four or five send the player to the store page and pay a one-time reward
/// when they come back, one to three open a private review box whose text goes nowhere. This file holds its
/// fields, opening and stars; Settings/Rate.Flow holds its buttons, leaving and the reward on coming back.
/// Any screen that builds one (<see cref="RateBuilder"/>) can open it with <see cref="Init"/>.
/// </summary>
public sealed partial class Rate : Behaviour
{
    public const float PanelHeight = 519.82f;
    public const float GrownHeight = 537.71f;
    public const float SlideSeconds = 0.5f;
    public const float StartY = -520f;
    public const int ReviewLength = 500;
    public const int RewardCoins = 50;

    /// <summary>Shortest time away at the store page that earns the reward: 7 s.</summary>
    public const long RewardDelayTicks = 70_000_000;

    public const string NotNow = "Not now";
    public const string Cancel = "Cancle";
    public const string NotNowAgain = "Not Now";
    public const string Confirm = "Confirm";
    public const string Submit = "Submit";

    public static readonly Vector3 StarRowAt = new(0f, 231.5f, 0f);
    public static readonly Vector3 ReviewStarRowAt = new(39.1f, 366f, 0f);
    public const float FirstStarX = -210f;
    public const float StarStep = 105f;
    public const float ReviewStarStep = 112.5f;

    public static readonly Color LeftTextColor = Color.FromBytes(37, 131, 104);
    public static readonly Color GreyTextColor = Color.FromBytes(152, 153, 157);

    public LabelNode textLeft = null!;
    public ImageNode btnLeft = null!;
    public LabelNode textRight = null!;
    public ImageNode btnRight = null!;
    public SpriteNode bgPopup = null!;
    public Node nameGame = null!;
    public Node noteStar = null!;
    public TextInputNode privateReview = null!;
    public LabelNode leghtPrivateReview = null!;
    public Node storeIcon = null!;
    public Node line = null!;
    public Node thankYou = null!;
    public SpriteAsset spBtnGreen = null!;
    public SpriteAsset spBtnGray = null!;
    public SpriteAsset spBtnWhite = null!;
    public Node[] star = new Node[5];
    public float posY = -999f;
    public int countStar;
    public bool isScalePopup;
    public DateTime dateTimeOut;

    /// <summary>The line under the thank-you that says what it is for.</summary>
    public LabelNode thankYouNote = null!;

    /// <summary>The veil behind the panel; it fades with the slide.</summary>
    public SpriteNode dim = null!;

    private Action? _hide;

    /// <summary>The row the five star slots share.</summary>
    public Node StarRow => star[0].Parent!.Parent!;

    public Node HeaderGroup => nameGame.Parent!;

    /// <summary>The panel's height (it grows a little for the review box).</summary>
    public float Height
    {
        get => bgPopup.DrawSize.Y;
        set => bgPopup.Size = new Vector2(bgPopup.DrawSize.X, value);
    }

    /// <summary>Opens the popup: the panel slides up, the stars are empty and the right button is disabled.</summary>
    public void Init()
    {
        AnalyticsController.LogEvent("Rate Open");
        if (posY == -999f) posY = bgPopup.LocalPosition.Y;

        Node.SetActive(true);
        bgPopup.StopTweens();
        bgPopup.LocalPosition = new Vector3(0f, StartY, 0f);
        // The popup is menu furniture: it moves on unscaled time, whatever the game's clock is doing.
        bgPopup.TweenMoveLocal(new Vector3(0f, posY, 0f), SlideSeconds).SetEase(Ease.Linear).SetUnscaled();
        Height = PanelHeight;
        isScalePopup = false;
        if (dim != null) dim.Color = dim.Color.WithAlpha(0f);
        FadeDim(VeilAlpha);

        var row = StarRow;
        row.StopTweens();
        row.LocalPosition = StarRowAt;
        for (int i = 0; i < star.Length; i++)
        {
            var slot = star[i].Parent!;
            slot.StopTweens();
            slot.LocalPosition = new Vector3(FirstStarX + StarStep * i, 0f, 0f);
            star[i].SetActive(false);
        }

        ResetScale(nameGame);
        ResetScale(noteStar);

        textLeft.Text = NotNow;
        btnLeft.Sprite = spBtnWhite;
        textLeft.Color = LeftTextColor;
        textRight.Text = Confirm;
        btnRight.Sprite = spBtnGray;
        textRight.Color = GreyTextColor;

        privateReview.Blur();
        privateReview.Text = "";
        privateReview.SetActive(false);
        thankYou.SetActive(false);
        line.SetActive(true);
        storeIcon.SetActive(true);
        HeaderGroup.SetActive(true);
        // A popup opened again after a submitted review gets back what the thank-you hid.
        row.SetActive(true);
        btnLeft.Parent!.SetActive(true);
        btnRight.Parent!.SetActive(true);
    }

    /// <summary>The pointer came onto star <paramref name="index"/> (0 to 4): that many stars and the ones before it light up.</summary>
    public void EnterStar(int index)
    {
        if (privateReview.ActiveSelf) return;
        // Only the stars up to this one stay lit, so what the player sees is always the rating they give.
        for (int i = 0; i < star.Length; i++) star[i].SetActive(i <= index);
        countStar = index + 1;
        btnRight.Sprite = spBtnGreen;
        textRight.Color = Color.White;
        textLeft.Text = Cancel;
    }

    /// <summary>The pointer left star <paramref name="index"/>: leaving it to the left takes it and those after it away.</summary>
    public void ExitStar(int index)
    {
        if (privateReview.ActiveSelf) return;
        float pointerX = Runtime.World.Camera.ScreenToWorld(Runtime.Input.MousePosition).X;
        if (pointerX >= star[index].Position.X) return;
        for (int i = index; i < star.Length; i++) star[i].SetActive(false);
        countStar = index;
        if (index != 0) return;
        btnRight.Sprite = spBtnGray;
        textRight.Color = GreyTextColor;
        textLeft.Text = NotNowAgain;
    }

    /// <summary>The review changed: the counter shows its length out of the most it can hold.</summary>
    public void UpdateLength() =>
        leghtPrivateReview.Text = privateReview.Text.Length.ToString(CultureInfo.InvariantCulture) + "/" + ReviewLength.ToString(CultureInfo.InvariantCulture);

    /// <summary>Growth step: the panel grows a unit a frame to make room for the review box.</summary>
    public override void Update()
    {
        if (!isScalePopup) return;
        if (Height < GrownHeight) Height += 1f;
        else isScalePopup = false;
    }

    private const float VeilAlpha = 0.62f;

    private void FadeDim(float alpha)
    {
        if (dim == null) return;
        dim.StopTweens();
        dim.TweenAlpha(alpha, SlideSeconds).SetEase(Ease.Linear).SetUnscaled();
    }

    private static void ResetScale(Node node)
    {
        node.StopTweens();
        node.LocalScale = Vector3.One;
    }

    private static void Click() => MngSound.ins?.PlaySound(SoundId.Click, 1f);

    private static DateTime Now => Runtime.Time.GetUtcNow().UtcDateTime;
}
