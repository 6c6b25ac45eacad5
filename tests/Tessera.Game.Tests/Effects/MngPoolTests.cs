/*
 * Pins down how the pool hands out items: a hidden one is reused, a new one is made only when none
 * is hidden, and a reused one must not show traces of its last use. For bursts and dust, hidden
 * means free, so a getter reserves nothing and the caller has to show the item, directly or
 * through Init, before asking again. Tests free items by hand with SetActive or by letting effects
 * run out. Dust also needs a new tint on reuse, borders and rival markers a new parent, and board
 * cells are not reused at all.
 */
using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Effects;

[Collection("Game")]
public sealed class MngPoolTests
{
    private static HeadlessHost Start() => ClassicGame.Start(settle: 0.5);

    [Fact]
    public void A_getter_hands_out_the_first_hidden_item_in_list_order_and_grows_only_when_none_is_hidden()
    {
        Start();
        var pool = Mng.ins.pool;
        int before = pool.listEffectBreak.Count;
        // Each item is shown before the next request, otherwise the same one would come back. The
        // growth by exactly three also relies on the settled game having no hidden burst at the
        // start.
        var a = pool.GetEffectBreak();
        a.Node.SetActive(true);
        var b = pool.GetEffectBreak();
        b.Node.SetActive(true);
        var c = pool.GetEffectBreak();
        c.Node.SetActive(true);
        Assert.Equal(before + 3, pool.listEffectBreak.Count);

        // Two items are free now, so getting b and not c shows that list order decides.
        b.Node.SetActive(false);
        c.Node.SetActive(false);
        Assert.Same(b, pool.GetEffectBreak());
        Assert.False(b.Node.ActiveSelf, "a reused item keeps its hidden state until its initialiser shows it");
        Assert.Equal(before + 3, pool.listEffectBreak.Count);
        Assert.Same(pool.effectParent, b.Node.Parent);
    }

    [Fact]
    public void A_burst_grows_the_pool_to_its_peak_once_and_the_next_burst_reuses_it()
    {
        var host = Start();
        var pool = Mng.ins.pool;
        // No time passes in the loop, so all eight bursts are on screen together and the pool has
        // to hold at least eight.
        for (int i = 0; i < 8; i++) pool.GetEffectBreak().Init(new Vector2(i * 0.5f, 0f), 0.5f, 1f);
        int peak = pool.listEffectBreak.Count;
        Assert.True(peak >= 8);

        // The bursts were started for one second, so by 1.1 s all are hidden. The second round
        // depends on that to find free items.
        host.Advance(1.1);
        Assert.All(pool.listEffectBreak, e => Assert.False(e.Node.ActiveSelf));
        for (int i = 0; i < 8; i++) pool.GetEffectBreak().Init(new Vector2(i * 0.5f, 0f), 0.5f, 1f);

        Assert.Equal(peak, pool.listEffectBreak.Count);
    }

    [Fact]
    public void Hidden_dust_of_any_colour_is_reused_in_the_colour_asked_for()
    {
        Start();
        var pool = Mng.ins.pool;
        // Stays on screen through the whole test, serving both as the reference for colour 3 and
        // as an item that must not be handed out.
        var three = pool.GetEffectDust(3);
        three.Node.SetActive(true);
        var five = pool.GetEffectDust(5);
        Assert.NotSame(three, five);
        Assert.NotEqual(three.par.ColorStart, five.par.ColorStart);
        var colourOfFive = five.par.ColorStart;
        five.Node.SetActive(true);
        int count = pool.listEffectDust.Count;

        // Colour 5's dust, hidden again, serves colour 3 in colour 3 (and fades to nothing, as made).
        five.Node.SetActive(false);
        Assert.Same(five, pool.GetEffectDust(3));
        Assert.Equal(three.par.ColorStart, five.par.ColorStart);
        Assert.Equal(0f, five.par.ColorEnd.A);
        Assert.Equal(count, pool.listEffectDust.Count);

        // And back: a dust made for colour 5 looks like one tinted to 5.
        five.Node.SetActive(false);
        Assert.Same(five, pool.GetEffectDust(5));
        Assert.Equal(colourOfFive, five.par.ColorStart);

        // One on screen is never taken.
        five.Node.SetActive(true);
        var another = pool.GetEffectDust(3);
        Assert.NotSame(three, another);
        Assert.NotSame(five, another);
    }

    [Fact]
    public void A_border_sits_centred_under_the_given_cell_playing_Border_and_moves_when_reused()
    {
        Start();
        var pool = Mng.ins.pool;
        var cellA = Mng.ins.logic.blockValue[1, 2].Node;
        var cellB = Mng.ins.logic.blockValue[6, 5].Node;

        // This getter takes the parent cell and returns the border already shown, so no Init call
        // follows as it does for bursts.
        var border = pool.GetEffectBorder(cellA);
        Assert.Same(cellA, border.Parent);
        Assert.True(border.ActiveSelf);
        Assert.Equal(Vector3.Zero, border.LocalPosition);
        Assert.Equal(1.338f, border.LocalScale.X, 4);
        Assert.Equal(1.338f, border.LocalScale.Y, 4);
        Assert.Equal("Border", border.CurrentState);

        // Cell A shows its own again; cell B has one of its own waiting, already in place.
        border.LocalPosition = new Vector3(0.3f, 0.3f, 0f);
        border.SetActive(false);
        // Taken while the border is hidden. The check at the end compares against it, so it covers
        // all three requests that follow: none of them may add to the list.
        int count = pool.listEffectBorder.Count;
        Assert.Same(border, pool.GetEffectBorder(cellA));
        // The 0.3 offset planted above must be gone, so reuse under the same cell has to centre
        // the border too.
        Assert.Equal(0f, border.LocalPosition.X, 5);
        var ofB = pool.GetEffectBorder(cellB);
        Assert.NotSame(border, ofB);
        Assert.Same(cellB, ofB.Parent);

        // With both on screen, a second one for B is a hidden one moved under it, centred; none is made.
        ofB.LocalPosition = new Vector3(0.3f, 0.3f, 0f);
        var moved = pool.GetEffectBorder(cellB);
        Assert.NotSame(ofB, moved);
        Assert.NotSame(border, moved);
        Assert.Same(cellB, moved.Parent);
        Assert.True(moved.ActiveSelf);
        Assert.Equal(0f, moved.LocalPosition.X, 5);
        Assert.Equal(count, pool.listEffectBorder.Count);
    }

    [Fact]
    public void A_reused_rival_marker_moves_under_its_new_parent()
    {
        Start();
        var pool = Mng.ins.pool;
        var barA = new Node("barA");
        var barB = new Node("barB");
        Mng.ins.Node.AddChild(barA);
        Mng.ins.Node.AddChild(barB);

        var m = pool.GetMemberOnline(barA);
        Assert.Same(barA, m.Node.Parent);
        // Hiding the marker frees it. The next request must then return this same marker and also
        // move it away from barA.
        m.Node.SetActive(false);

        Assert.Same(m, pool.GetMemberOnline(barB));
        Assert.Same(barB, m.Node.Parent);
    }

    [Fact]
    public void Board_cells_are_always_new()
    {
        Start();
        var pool = Mng.ins.pool;
        int count = pool.listBlock.Count;
        // Offers a free cell that a reusing getter would take. GetBlock must pass it over and
        // append a new one.
        pool.listBlock[0].Node.SetActive(false);

        var b = pool.GetBlock();

        Assert.NotSame(pool.listBlock[0], b);
        Assert.Equal(count + 1, pool.listBlock.Count);
        Assert.Same(pool.blockParent, b.Node.Parent);
    }
}
