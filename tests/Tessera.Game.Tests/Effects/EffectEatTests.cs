/*
 * Follows tokens from launch to landing and checks what they do to the mission counters in the
 * HUD. Counter prepares a slot with a known text, Send launches a token at a slot index, and
 * host.Advance carries it through a flight of about half a second. A landing lowers the number in
 * the text by one, a counter that reaches zero is hidden, and the level ends when the last shown
 * one goes. Slots must be prepared before anything lands, since the text is both the input and the
 * result.
 */
using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Missions;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;

namespace Tessera.Game.Tests.Effects;

[Collection("Game")]
public sealed class EffectEatTests
{
    private static HeadlessHost Start() => ClassicGame.Start(settle: 0.5);

    /// <summary>
    /// Shows slot i with the given text. The scale is reset as well, because the pulse test expects
    /// it to come back to exactly 1.
    /// </summary>
    private static Mission Counter(int i, string count)
    {
        var m = Mng.ins.ui.mission[i];
        m.Node.SetActive(true);
        m.Node.LocalScale = Vector3.One;
        m.count.Text = count;
        return m;
    }

    private static void Send(int kind, int counter) =>
        Mng.ins.pool.GetEffectEat().Init(new Vector2(0f, 0f), kind, counter);

    [Theory]
    [InlineData(2, "colour")]
    [InlineData(7, "ice")]
    [InlineData(10, "jewel")]
    public void A_token_wears_the_picture_of_its_kind_and_counts_its_counter_down_on_arrival(int kind, string what)
    {
        var host = Start();
        var counter = Counter(0, "3");
        var data = Mng.ins.data;
        // The kind is offset differently for each picture list: kind 2 reads colorBlock[2], kind 7
        // reads colorIce[0] and kind 10 reads jewelry[1].
        var expected = what switch
        {
            "colour" => data.colorBlock[kind],
            "ice" => data.colorIce[kind - 7],
            _ => data.jewelry[kind - 9],
        };
        var token = Mng.ins.pool.GetEffectEat();

        token.Init(new Vector2(1f, -2f), kind, 0);

        Assert.Same(expected, token.spr.Sprite);
        Assert.Equal(0, token.mission);
        Assert.False(token.effect.ActiveSelf);
        Assert.False(token.time.ActiveSelf);
        host.Advance(0.45);
        Assert.Equal("3", counter.count.Text);
        host.Advance(0.1);
        Assert.False(token.Node.ActiveSelf);
        Assert.Equal("2", counter.count.Text);
    }

    [Fact]
    public void Three_tokens_landing_together_count_three_but_pulse_once()
    {
        var host = Start();
        var counter = Counter(0, "5");
        Counter(1, "4");
        for (int i = 0; i < 3; i++) Send(1, 0);

        // Just past the landing of all three, the text has gone from 5 to 2. By 0.71 s the scale
        // must be 1 again, which could fail if a second pulse started from an already enlarged
        // counter.
        host.Advance(0.51);

        Assert.Equal("2", counter.count.Text);
        Assert.True(counter.Node.LocalScale.X > 1f, "the counter is pulsing");
        host.Advance(0.2);
        Assert.Equal(1f, counter.Node.LocalScale.X, 4);
    }

    [Fact]
    public void The_level_ends_when_the_last_shown_counter_reaches_zero_not_before()
    {
        var host = Start();
        var logic = Mng.ins.logic;
        var first = Counter(0, "1");
        var second = Counter(1, "1");
        // Leaves only two counters shown, since a visible third one could keep the level open.
        Mng.ins.ui.mission[2].Node.SetActive(false);

        Send(0, 0);
        host.Advance(0.55);
        Assert.False(first.Node.ActiveSelf);
        Assert.False(logic.isEndGame);

        Send(0, 1);
        host.Advance(0.55);
        Assert.False(second.Node.ActiveSelf);
        Assert.True(logic.isEndGame);
        // Ending the level must also leave no Suggest call pending.
        Assert.False(Mng.ins.ui.IsInvoking(nameof(MngUI.Suggest)));
    }

    [Fact]
    public void A_counter_already_at_zero_ignores_late_tokens()
    {
        var host = Start();
        var counter = Counter(0, "0");
        Counter(1, "2");

        // The landing must neither take the text to -1 nor hide the counter, as a normal arrival
        // at zero would.
        Send(0, 0);
        host.Advance(0.55);

        Assert.Equal("0", counter.count.Text);
        Assert.True(counter.Node.ActiveSelf);
        Assert.False(Mng.ins.logic.isEndGame);
    }
}
