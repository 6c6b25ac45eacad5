using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Hud;

// The two Classic bars. There are no other players behind them: the online bar measures the running
// score against the player's own saved best until it is beaten (then the player leads it), and the
// world bar holds the best score this device has seen.
public sealed partial class MngUI
{
    /// <summary>Leader id of the online bar while the saved best is still ahead; never a tracking id.</summary>
    public const string SavedBestId = "saved-best";

    public const float BarTweenSeconds = 0.5f;

    private readonly Action<float> _changeFillWorld;
    private TweenHandle _fillWorldTween;
    private MemberOnline? _ownMarker;

    /// <summary>The player's tracking id ("" until the telemetry client has one).</summary>
    public static string PlayerId => GameNetwork.ins?.id ?? "";

    /// <summary>The marker that stands for the player on the online bar, when the bar has one.</summary>
    public MemberOnline? OwnMarker => _ownMarker;

    private static bool PlayerLeadsOnline(MngLogic logic) =>
        string.IsNullOrEmpty(logic.idMaxOnline) || logic.idMaxOnline == PlayerId;

    /// <summary>
    /// Both bars of a new game start from the saved best (a first game, best 0, has nothing to chase); a resumed
    /// game brings its own and shows them as it left them.
    /// </summary>
    private void SeedRivalBars()
    {
        var logic = Mng.ins.logic;
        int best = SavedKeys.BestScore.Get();
        if (best > 0 && logic.maxOnline < 0)
        {
            logic.maxOnline = best;
            logic.idMaxOnline = SavedBestId;
            logic.maxWorld = best;
        }
        int shown = (int)scoreTmp;
        if (bestScoreOnline != null)
            bestScoreOnline.SetNumber(PlayerLeadsOnline(logic) && shown > 0 ? shown : Math.Max(Math.Max(logic.maxOnline, best), 0));
        bestScoreWorld?.SetNumber(Math.Max(Math.Max(logic.maxWorld, best), 0));
        if (fillScoreOnline != null) fillScoreOnline.FillAmount = OnlineFill(scoreTmp, logic.maxOnline);
        // The device bar moves only while the saved best is being beaten, and then it is full.
        if (fillScoreWorld != null) fillScoreWorld.FillAmount = isNewBest ? 1f : 0f;
        (fillScoreOnline?.Parent ?? fillScoreOnline)?.SetActive(true);
        (fillScoreWorld?.Parent ?? fillScoreWorld)?.SetActive(true);

        var pool = Mng.ins.pool;
        if (pool != null && pool.memberOnlineTemplate != null && fillScoreOnline != null)
        {
            _ownMarker = pool.GetMemberOnline(fillScoreOnline.Parent ?? fillScoreOnline);
            _ownMarker.Init(PlayerId, (int)scoreValue);
        }
    }

    /// <summary>Updates the rival bars; run once, 0.1 s after the latest score change (Classic).</summary>
    public void SendScore()
    {
        var logic = Mng.ins.logic;
        int s = (int)scoreValue;
        string me = PlayerId;

        if (logic.maxOnline < s)
        {
            logic.maxOnline = s;
            logic.idMaxOnline = me;
        }
        if (PlayerLeadsOnline(logic))
        {
            logic.maxOnline = s;
            foreach (var m in Mng.ins.pool.listMemberOnline)
                if (m.Node.ActiveSelf) m.Move();
        }
        _ownMarker?.SetScore(s);

        if (SavedKeys.BestScore.Get() >= s) return;

        if (logic.maxWorld < s)
        {
            logic.maxWorld = s;
            bestScoreWorld?.SetNumber(s);
            if (fillScoreWorld != null && fillScoreWorld.FillAmount < 1f) TweenFillWorld(1f);
        }
        else if (fillScoreWorld != null)
        {
            TweenFillWorld(scoreValue / logic.maxWorld);
        }
    }

    /// <summary>Sets the world bar's fill; each step of the world bar's tween lands here.</summary>
    public void ChangeFillWorld(float newValue)
    {
        if (fillScoreWorld != null) fillScoreWorld.FillAmount = newValue;
    }

    private void TweenFillWorld(float to)
    {
        // A newer target replaces the running tween instead of fighting it.
        _fillWorldTween.Cancel();
        _fillWorldTween = fillScoreWorld
            .TweenValue(fillScoreWorld.FillAmount, to, BarTweenSeconds, _changeFillWorld)
            .Handle;
    }
}
