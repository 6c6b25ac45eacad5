/*
 * Drives the pooled visual effects on a headless host and checks what each one shows, where it
 * goes and when it hides. A test starts a settled classic game, takes an effect from Mng.ins.pool,
 * calls its Init and moves simulated time with host.Advance before reading the scene node back.
 * The getter has to come first and Init second, because Init is what shows the effect and starts
 * its timing. The times are picked just before and just after a deadline, so hiding too early
 * fails as surely as hiding too late.
 */
using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;

namespace Tessera.Game.Tests.Effects;

[Collection("Game")]
public sealed class EffectBurstTests
{
    private static HeadlessHost Start() => ClassicGame.Start(settle: 0.5);

    [Fact]
    public void A_burst_shows_at_its_point_and_scale_and_a_new_start_postpones_its_hide()
    {
        var host = Start();
        var burst = Mng.ins.pool.GetEffectBreak();

        burst.Init(new Vector2(1f, 2f), 2f, 1f);
        Assert.True(burst.Node.ActiveSelf);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(burst.Node.Position.X, burst.Node.Position.Y));
        Assert.Equal(2f, burst.Node.LocalScale.X);
        Assert.True(burst.par.AliveCount > 0);

        // The first start would hide the burst at about 1.0 s. Restarting at 0.8 s moves that to
        // 1.8 s, so it must still show at 1.3 s and be gone at 1.9 s.
        host.Advance(0.8);
        burst.Init(new Vector2(-1f, 0f), 0.5f, 1f);
        host.Advance(0.5);
        Assert.True(burst.Node.ActiveSelf);
        host.Advance(0.6);
        Assert.False(burst.Node.ActiveSelf);
    }

    [Fact]
    public void Dust_for_a_special_cell_sends_a_shrinking_token_to_its_target_cell()
    {
        var host = Start();
        var pool = Mng.ins.pool;
        var dust = pool.GetEffectDust(2);
        var target = Mng.ins.logic.blockValue[4, 4].Node.Position;

        dust.Init(new Vector2(-2f, 1f), 2, new Vector2Int(4, 4));

        // Starting the dust also launches a token from another pool. The test reaches it as the
        // first active entry of listEffectEat, so no other token may be in flight here.
        var token = pool.listEffectEat.Find(e => e.Node.ActiveSelf);
        Assert.NotNull(token);
        Assert.Same(Mng.ins.data.colorBlock[2], token!.spr.Sprite);
        Assert.False(token.effect.ActiveSelf);
        // The flight lasts about half a second: at 0.45 s the token is almost shrunk away, at 0.55
        // s it is hidden. Its position can still be read after that, which is how the landing
        // point is checked.
        host.Advance(0.45);
        Assert.True(token.Node.LocalScale.X < 0.2f);
        host.Advance(0.1);
        Assert.False(token.Node.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(token.Node.Position.X, token.Node.Position.Y)) < 0.05f);
        host.Advance(0.5);
        Assert.False(dust.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0.7f)]
    [InlineData(false, 0.5f)]
    public void An_explosion_is_scaled_by_its_size_and_hides_a_second_later(bool isBig, float scale)
    {
        var host = Start();
        var boom = Mng.ins.pool.GetEffectBoom();

        boom.Init(new Vector2(0.5f, 0.5f), isBig);

        Assert.True(boom.Node.ActiveSelf);
        Assert.Equal(scale, boom.Node.LocalScale.X, 4);
        host.Advance(0.95);
        Assert.True(boom.Node.ActiveSelf);
        host.Advance(0.1);
        Assert.False(boom.Node.ActiveSelf);
    }

    [Fact]
    public void The_thrown_bomb_runs_its_callback_once_on_arrival()
    {
        var host = Start();
        var token = Mng.ins.pool.GetEffectEat();
        int arrived = 0;

        token.InitBoom(new Vector2(0f, -3f), 0, new Vector2Int(2, 2), () => arrived++);
        Assert.Same(Mng.ins.data.boom, token.spr.Sprite);
        Assert.True(token.effect.ActiveSelf);
        // The counter is read at 0.45 s and again at 0.55 s, which ties the callback to the
        // landing and not to the launch. The field must be null afterwards, or the pooled token
        // would carry the old callback into its next use.
        host.Advance(0.45);
        Assert.Equal(0, arrived);
        host.Advance(0.1);

        Assert.Equal(1, arrived);
        Assert.False(token.Node.ActiveSelf);
        Assert.Null(token.callbackBoom);
    }

    [Fact]
    public void A_lightning_bolt_reaches_from_its_point_to_the_board_cell()
    {
        var host = Start();
        var bolt = Mng.ins.pool.GetEffectLightning();
        var cell = Mng.ins.logic.blockValue[7, 0].Node.Position;

        bolt.Init(new Vector2(0f, 3f), new Vector2Int(7, 0));
        host.Advance(0.3);

        Assert.True(bolt.Node.ActiveSelf);
        // Only the two ends are compared, so the path between them may take any shape.
        var points = bolt.bolt.Points;
        Assert.True(Vector2.Distance(new Vector2(0f, 3f), points[0]) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(cell.X, cell.Y), points[^1]) < 1e-3f);
    }

    [Fact]
    public void Reused_effects_allocate_nothing_once_the_pools_have_grown()
    {
        var host = Start();
        var pool = Mng.ins.pool;
        // Takes eight of each effect without letting time pass, so none can hide and be reused
        // within the round. The index varies the options: i = 3 gives dust of colour 3, a small
        // explosion and a rocket with isVetical false and isLeft true.
        void Burst()
        {
            for (int i = 0; i < 8; i++)
            {
                var p = new Vector2(-2f + i * 0.5f, 0f);
                pool.GetEffectBreak().Init(p, 0.5f, 1f);
                pool.GetEffectDust(i % 6).Init(p, 0.5f, 1f);
                pool.GetEffectBoom().Init(p, i % 2 == 0);
                pool.GetEffectRocket().Init(p, i % 2 == 0, i % 3 == 0, 1f, 1f);
                pool.GetEffectEat().Init(p, 1, new Vector2Int(i, 7 - i));
            }
        }
        // Two warm-up rounds: the first grows the pools, the second runs the reuse path before it
        // is measured. The two seconds after each let the effects hide, so the next round finds
        // them free.
        Burst();
        host.Advance(2.0);
        Burst();
        host.Advance(2.0);

        // The counter belongs to the current thread and also takes in what Advance runs on it, so
        // an allocation in a per-frame update fails the test just as one in Init does.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        host.Advance(2.0);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
