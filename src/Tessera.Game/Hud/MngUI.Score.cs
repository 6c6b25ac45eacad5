using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Sound;

namespace Tessera.Game.Hud;

// The running score: every point goes through SetScore; the display counts up in five 0.1 s ticks.
public sealed partial class MngUI
{
    /// <summary>Seconds between count-up ticks; the display reaches the total after five of them.</summary>
    public const float ScoreTick = 0.1f;

    private static readonly string[] StarKeys = { LevelFile.ScoreStar(1), LevelFile.ScoreStar(2), LevelFile.ScoreStar(3) };

    // Ticks until the display reaches the total; float steps can land a hair short, so the fifth tick settles it.
    private int _ticksLeft;

    /// <summary>Adds <paramref name="score"/> points. <paramref name="isCount"/> does not change anything.</summary>
    public void SetScore(float score, bool isCount)
    {
        // Already counting: only aim the running count-up at the new total.
        bool counting = scoreValue != scoreTmp;
        scoreValue += score;
        stepScore = (scoreValue - scoreTmp) / 5f;
        _ticksLeft = 5;
        if (!counting)
        {
            CancelInvoke(nameof(ScoreRunPlay));
            InvokeRepeating(nameof(ScoreRunPlay), ScoreTick, ScoreTick);
        }

        if (MngLogic.isClassic)
        {
            CancelInvoke(nameof(SendScore));
            Invoke(nameof(SendScore), ScoreTick);
        }
    }

    /// <summary>One count-up tick.</summary>
    public void ScoreRunPlay()
    {
        scoreTmp += stepScore;
        if (scoreValue <= scoreTmp || --_ticksLeft <= 0)
        {
            CancelInvoke(nameof(ScoreRunPlay));
            scoreTmp = scoreValue;
        }

        if (MngLogic.isClassic) ShowClassicScore();
        else EarnStar();
    }

    private void ShowClassicScore()
    {
        int shown = (int)scoreTmp;
        SetScoreText(shown);

        var logic = Mng.ins.logic;
        // Numbers, not text, so counting up makes no strings.
        if (bestScoreOnline != null && PlayerLeadsOnline(logic)) bestScoreOnline.SetNumber(shown);
        if (fillScoreOnline != null) fillScoreOnline.FillAmount = OnlineFill(scoreTmp, logic.maxOnline);

        if (SavedKeys.BestScore.Get() < shown)
        {
            // The best is kept while the count runs, so leaving the game mid-way loses nothing.
            isNewBest = true;
            bestScore?.SetNumber(shown);
            SavedKeys.BestScore.Set(shown);
        }
    }

    /// <summary>The online bar's fill for a displayed score against the bar's leader score.</summary>
    public static float OnlineFill(float shownScore, int leader)
    {
        if (leader < 0) return 0f;
        if (leader == 0) return shownScore > 0f ? 1f : 0f;
        return Math.Clamp(shownScore / leader, 0f, 1f);
    }

    private void SetScoreText(int value)
    {
        // The label redraws only when the number changes.
        score?.SetNumber(value);
    }

    private void EarnStar()
    {
        if (countStar >= 3) return;
        var level = Mng.ins.logic.data;
        if (level == null || scoreTmp < level.GetInt(StarKeys[countStar])) return;
        var star = countStar < starTop.Length ? starTop[countStar] : null;
        if (star != null && star.DefaultState != null) star.Play();
        MngSound.ins?.PlaySound(SoundId.StarEarned, 1f);
        countStar++;
    }
}
