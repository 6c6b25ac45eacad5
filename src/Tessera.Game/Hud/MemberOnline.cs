using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Hud;

/// <summary>A rival marker on the online bar, placed by its score's share of the bar leader's score.</summary>
public sealed class MemberOnline : Behaviour
{
    public string id = "";
    public int score;

    /// <summary>The online bar spans local x from −BarHalfWidth to +BarHalfWidth.</summary>
    public const float BarHalfWidth = HudLayout.RivalBarWidth / 2f;

    public const float MarkerY = 13.6f;

    public void Init(string id, int score)
    {
        this.id = id;
        this.score = score;
        Node.StopTweens();
        Node.LocalPosition = new Vector3(-BarHalfWidth, MarkerY, Node.LocalPosition.Z);
        if (Leader() > 0) Move();
        Node.SetActive(true);
    }

    /// <summary>Slides the marker to its place on the bar.</summary>
    public void Move()
    {
        int leader = Leader();
        if (leader <= 0) return;
        Node.StopTweens();
        Node.TweenMoveLocalX(Place(score, leader), 0.5f);
    }

    public void SetScore(int score)
    {
        this.score = score;
        int leader = Leader();
        if (score == leader && Node.LocalPosition.X == Place(score, leader)) return;
        Move();
    }

    /// <summary>Local x of a marker with <paramref name="score"/> on a bar led by <paramref name="leader"/>.</summary>
    public static float Place(int score, int leader) => (float)score / leader * (2f * BarHalfWidth) - BarHalfWidth;

    private static int Leader() => Mng.ins?.logic?.maxOnline ?? -1;
}
