/*
 * Checks a rocket's direction, picture and speed, and the moment it is hidden after leaving the
 * camera view. The rocket comes from the pool, Init places it and sets it flying, and the host
 * steps frames while the tests read its node. The edge test steps one frame at a time, because
 * what matters there is the very frame in which the rocket leaves.
 */
using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Tests.Effects;

[Collection("Game")]
public sealed class EffectRocketTests
{
    private static HeadlessHost Start() => ClassicGame.Start(settle: 0.5);

    /// <summary>
    /// Each row is isVetical, isLeft and speed. The last two are fast: at five units a second per
    /// unit of speed, 12 means 60 and 30 means 150 units a second, so the rocket jumps well past
    /// the edge in one frame.
    /// </summary>
    public static TheoryData<bool, bool, float> Flights => new()
    {
        { false, true, 1f },
        { false, false, 1f },
        { true, true, 1f },
        { true, false, 1f },
        { false, true, 12f },
        { true, false, 30f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_rocket_fired_near_the_edge_hides_as_soon_as_it_is_out_of_view(bool isVetical, bool isLeft, float speed)
    {
        var host = Start();
        var rocket = Mng.ins.pool.GetEffectRocket();
        var view = Runtime.World.Camera.ViewRect;
        // Starts near the edge the rocket is heading for. Despite its name, isLeft true means the
        // positive direction: up when isVetical, otherwise to the right.
        var edgeCell = isVetical ? new Vector2(0f, isLeft ? view.Top - 1f : view.Bottom + 1f)
            : new Vector2(isLeft ? view.Right - 0.5f : view.Left + 0.5f, 0f);

        rocket.Init(edgeCell, isVetical, isLeft, speed, 1f);
        Assert.True(rocket.Node.ActiveSelf);
        Assert.Equal(isLeft ? 1 : -1, rocket.dir);
        // The four pictures are ordered up, down, left, right.
        Assert.Same(isVetical ? rocket.sp[isLeft ? 0 : 1] : rocket.sp[isLeft ? 3 : 2], rocket.spr.Sprite);
        Assert.True(rocket.spr.IsTweening(), "the picture shakes while it flies");

        // Holds the view state from the end of the previous frame. The body runs again only while
        // the rocket is active, so true at its top means shown but out of view. The 600-frame cap
        // keeps a rocket that never hides from hanging the test.
        bool wasOut = false;
        for (int frame = 0; frame < 600 && rocket.Node.ActiveSelf; frame++)
        {
            // Checked before the frame: a rocket still showing must still be partly in view.
            Assert.False(wasOut, "a rocket out of view must be hidden by the end of that frame");
            host.Step();
            wasOut = rocket.IsOutOfView();
        }

        Assert.False(rocket.Node.ActiveSelf);
        Assert.True(rocket.IsOutOfView());
        Assert.False(rocket.spr.IsTweening(), "the shake stops when it leaves");
    }

    [Fact]
    public void A_rocket_moves_five_units_a_second_at_speed_one_along_its_direction()
    {
        var host = Start();
        var rocket = Mng.ins.pool.GetEffectRocket();

        rocket.Init(Vector2.Zero, isVetical: true, isLeft: false, speed: 0.5f, scale: 0.8f);
        host.Advance(0.5);

        Assert.Equal(0f, rocket.Node.Position.X, 3);
        // Half a second at speed 0.5 gives 0.5 × 5 × 0.5 = 1.25 units downwards. The margins allow
        // for the frames not adding up to exactly half a second.
        Assert.InRange(rocket.Node.Position.Y, -1.25f - 0.1f, -1.25f + 0.05f);
        Assert.Equal(0.8f, rocket.Node.LocalScale.X, 4);
        Assert.Equal(-0.61f, rocket.par.LocalPosition.Y, 4);
    }
}
