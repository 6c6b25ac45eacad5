/*
 * Checks the enter and exit callbacks of hit areas for a mouse pointer, a finger and an area that
 * gets hidden. Field initialisers run anew for each test, so each starts with a fresh runtime and
 * an empty event list.
 */
using System.Numerics;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Input;

[Collection("Runtime")]
public class HoverTests
{
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 7);
    private readonly List<string> _events = new();

    private HitArea Area(string name, float x)
    {
        // Areas are one unit wide, so those at x 0 and x 1 meet at 0.5 with no gap.
        var area = Runtime.World.Root.AddChild(new HitArea(name) { LocalPosition = new Vector3(x, 0f, 0f), Size = Vector2.One });
        area.OnEnter = () => _events.Add(name + ":enter");
        area.OnExit = () => _events.Add(name + ":exit");
        return area;
    }

    [Fact]
    public void A_pointer_moving_over_areas_enters_and_leaves_each_in_turn_without_a_press()
    {
        Area("a", 0f);
        Area("b", 1f);

        _host.MoveTo(new Vector2(0f, 3f));
        _host.MoveTo(new Vector2(0.1f, 0f));
        // A second move inside the same area must not enter it again.
        _host.MoveTo(new Vector2(0.2f, 0f));
        _host.MoveTo(new Vector2(1f, 0f));
        _host.MoveTo(new Vector2(1f, 3f));

        Assert.Equal(new[] { "a:enter", "a:exit", "b:enter", "b:exit" }, _events);
    }

    [Fact]
    public void A_finger_coming_down_on_an_area_enters_it_and_one_held_while_sliding_goes_from_area_to_area()
    {
        Area("a", 0f);
        Area("b", 1f);

        _host.TouchDown(1, new Vector2(0f, 0f));
        _host.TouchMove(1, new Vector2(1f, 0f));
        _host.TouchUp(1);

        // The list ends with b's enter: lifting the finger adds no exit.
        Assert.Equal(new[] { "a:enter", "a:exit", "b:enter" }, _events);
    }

    [Fact]
    public void An_area_that_is_hidden_under_the_pointer_is_left()
    {
        var a = Area("a", 0f);
        _host.MoveTo(Vector2.Zero);
        a.SetActive(false);
        // The pointer stays still, so the exit has to come from the frame itself and not from a
        // move.
        _host.Step();

        Assert.Equal(new[] { "a:enter", "a:exit" }, _events);
    }
}
