/*
 * Checks who is told, and in which order, when the application goes to the background and returns.
 * Screens and behaviours append their name and the paused flag to the static Heard list. Host
 * empties that list and registers two screens, so a test calls it before starting one.
 */
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;

namespace Tessera.Platform.Tests.Screens;

[Collection("Runtime")]
public class ApplicationPauseTests
{
    private static readonly List<string> Heard = new();

    private sealed class Listening(string name) : Screen
    {
        public override string Name => name;

        public override void Init()
        {
        }

        public override void OnApplicationPause(bool paused) => Heard.Add(name + ":" + paused);
    }

    private sealed class Listener(string name) : Behaviour
    {
        protected override void OnApplicationPause(bool paused) => Heard.Add(name + ":" + paused);
    }

    private static HeadlessHost Host()
    {
        Heard.Clear();
        return HeadlessHost.Create(seed: 7, register: s =>
        {
            s.Register("One", () => new Listening("One"));
            s.Register("Two", () => new Listening("Two"));
        });
    }

    [Fact]
    public void Going_away_and_coming_back_reach_the_screen_then_every_active_behaviour()
    {
        var host = Host();
        var screen = host.StartScreen("One");
        screen.Root.AddChild(new Node("popup")).AddComponent(new Listener("popup"));
        // Attached to the world root and not to the screen, this node is still notified, after the
        // screen's own popup. The hidden node below stays silent because it is inactive.
        var kept = Runtime.World.Root.AddChild(new Node("kept") { KeepAcrossScreens = true });
        kept.AddComponent(new Listener("kept"));
        var hidden = screen.Root.AddChild(new Node("hidden"));
        hidden.AddComponent(new Listener("hidden"));
        hidden.SetActive(false);
        host.Step();

        host.ApplicationPause(true);
        host.ApplicationPause(false);

        Assert.Equal(new[] { "One:True", "popup:True", "kept:True", "One:False", "popup:False", "kept:False" }, Heard);
    }

    [Fact]
    public void Behaviours_of_a_screen_that_has_gone_hear_nothing()
    {
        var host = Host();
        var one = host.StartScreen("One");
        one.Root.AddChild(new Node("popup")).AddComponent(new Listener("old popup"));
        // The switch takes away screen One and the popup under its root, so Two alone is left to
        // hear the pause.
        host.StartScreen("Two");

        host.ApplicationPause(true);

        Assert.Equal(new[] { "Two:True" }, Heard);
    }
}
