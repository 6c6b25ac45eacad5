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
        var a = pool.GetEffectBreak();
        a.Node.SetActive(true);
        var b = pool.GetEffectBreak();
        b.Node.SetActive(true);
        var c = pool.GetEffectBreak();
        c.Node.SetActive(true);
        Assert.Equal(before + 3, pool.listEffectBreak.Count);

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
        for (int i = 0; i < 8; i++) pool.GetEffectBreak().Init(new Vector2(i * 0.5f, 0f), 0.5f, 1f);
        int peak = pool.listEffectBreak.Count;
        Assert.True(peak >= 8);

        host.Advance(1.1);
        Assert.All(pool.listEffectBreak, e => Assert.False(e.Node.ActiveSelf));
        for (int i = 0; i < 8; i++) pool.GetEffectBreak().Init(new Vector2(i * 0.5f, 0f), 0.5f, 1f);

        Assert.Equal(peak, pool.listEffectBreak.Count);
    }

    [Fact]
    public void Dust_is_reused_only_by_its_colour_name()
    {
        Start();
        var pool = Mng.ins.pool;
        var first3 = pool.GetEffectDust(3);
        first3.Node.SetActive(true);
        var second3 = pool.GetEffectDust(3);
        Assert.NotSame(first3, second3);
        Assert.Equal("3", first3.Node.Name);
        Assert.Equal("3", second3.Node.Name);
        second3.Node.SetActive(true);

        var dust5 = pool.GetEffectDust(5);
        Assert.Equal("5", dust5.Node.Name);
        dust5.Node.SetActive(false);
        first3.Node.SetActive(false);
        second3.Node.SetActive(false);
        int count = pool.listEffectDust.Count;

        Assert.Same(first3, pool.GetEffectDust(3));
        Assert.Same(dust5, pool.GetEffectDust(5));
        Assert.Equal(count, pool.listEffectDust.Count);

        // A hidden dust of another colour is never taken for colour 3.
        first3.Node.SetActive(true);
        second3.Node.SetActive(true);
        var third3 = pool.GetEffectDust(3);
        Assert.NotSame(dust5, third3);
        Assert.Equal("3", third3.Node.Name);
    }

    [Fact]
    public void A_border_sits_centred_under_the_given_cell_playing_Border_and_moves_when_reused()
    {
        Start();
        var pool = Mng.ins.pool;
        var cellA = Mng.ins.logic.blockValue[1, 2].Node;
        var cellB = Mng.ins.logic.blockValue[6, 5].Node;

        var border = pool.GetEffectBorder(cellA);
        Assert.Same(cellA, border.Parent);
        Assert.True(border.ActiveSelf);
        Assert.Equal(Vector3.Zero, border.LocalPosition);
        Assert.Equal(1.338f, border.LocalScale.X, 4);
        Assert.Equal(1.338f, border.LocalScale.Y, 4);
        Assert.Equal("Border", border.CurrentState);

        border.LocalPosition = new Vector3(0.3f, 0.3f, 0f);
        border.SetActive(false);
        int count = pool.listEffectBorder.Count;
        var again = pool.GetEffectBorder(cellB);

        Assert.Same(border, again);
        Assert.Same(cellB, again.Parent);
        Assert.True(again.ActiveSelf);
        Assert.Equal(0f, again.LocalPosition.X, 5);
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
        pool.listBlock[0].Node.SetActive(false);

        var b = pool.GetBlock();

        Assert.NotSame(pool.listBlock[0], b);
        Assert.Equal(count + 1, pool.listBlock.Count);
        Assert.Same(pool.blockParent, b.Node.Parent);
    }
}
