/*
 * Plays the real game against a real receiver and compares what was stored with what the script
 * should have caused. PlayTwoRunsAsync performs the steps and notes an expected report beside the
 * step that triggers it; the test then reads the store and compares route by route. Both runs
 * share one MemoryStore, which is how the second is recognised as a returning player. Frames and
 * network settling alternate, so requests have ended before anything is counted.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Net;
using Tessera.Platform.Storage;
using Tessera.Services.Tests.Rig;
using Tessera.Telemetry.Storage;
using Tessera.Telemetry.Tests.Rig;

namespace Tessera.Services.Tests.Services;

[Collection("Services")]
public sealed class TelemetryOnReceiverTests
{
    private const string Machine = "machine-id-of-the-test";
    private const string PushId = "9d2f4e1a-77c3-4b0e-a5d6-3c8b9e0f1a2b";

    /// <summary>
    /// Drops Z from the node's world position to get the point to tap.
    /// </summary>
    private static Vector2 At(Tessera.Platform.Scene.Node node) => new(node.Position.X, node.Position.Y);

    /// <summary>
    /// Two runs of the game, as a player would make them: the first starts on Home, taps Classic, places
    /// pieces (taking the free item whenever the reward panel offers one), uses two items, gets a push id,
    /// reaches level 12 and uploads a screenshot; the second only opens the game. Returns what the storage
    /// must hold, counted from the script's own steps.
    /// </summary>
    private static async Task<List<SentReport>> PlayTwoRunsAsync(ReceiverRig rig)
    {
        // Reports carry this keyed form of the machine id, so the expected entries must be built
        // with the same key from the settings.
        string device = DeviceIdentifier.Keyed(Machine, GameSettings.Current.DeviceIdKey);
        var expected = new List<SentReport>();
        void Behaviour(string value) => expected.Add(new(RouteNames.AddBehavior, device, value));
        var store = new MemoryStore();
        // A player past the Classic tutorial: the script's Classic game deals three pieces at once.
        store.SetInt("TutorialClassic", 1);

        using (var game = new GameOnReceiver(rig.BaseAddress, store, Machine))
        {
            // These flags are static and keep their values from earlier tests, so they are set
            // before the first screen starts.
            MngLogic.isTutorial = false;
            Home.isShowClassic = false;
            var home = (Home)game.Host.StartScreen("Home");
            // The receiver is started with FR, but the report is expected in lower case.
            expected.Add(new(RouteNames.AddCountry, device, "fr"));
            Behaviour("User_New");
            Behaviour("Banner_loaded");
            await game.SettleAsync();

            game.Host.Tap(At(home.ClassicButton.Hit));
            Behaviour("Show_Inter");
            // The Gameplay screen does not appear at once after the tap, so frames run until it is
            // current, for 60 at most.
            Assert.True(game.Host.AdvanceUntil(() => Runtime.Screens.Current?.Name == "Gameplay", 60));
            await game.PlayAsync(0.6);

            var logic = Mng.ins.logic;
            for (int placed = 0; placed < 8; placed++)
            {
                Assert.True(GameOnReceiver.DropFirstFit(logic), "a piece fits somewhere");
                Behaviour("AddBlock");
                await game.PlayAsync(1.4);
                // Whether the reward panel opens depends on how the board plays out. The expected
                // report is added only when it does, so the total is not a fixed number.
                if (Mng.ins.ui.reward is { ActiveSelf: true })
                {
                    Mng.ins.ui.GetItNowItem();
                    Behaviour("Show_Inter");
                    await game.PlayAsync(0.3);
                }
            }
            Mng.ins.ui.RotateBlock();
            Behaviour("Use_Item_RotateBlock");
            Mng.ins.ui.ChangeBlock();
            Behaviour("Use_Item_ChangeBlock");
            await game.PlayAsync(0.5);

            // Reports the push id from another thread, as a system service might. Join makes sure
            // that the call has returned before the frame that follows, in which the game can pick
            // it up.
            var service = new Thread(() => game.Host.Push.Report(PushId));
            service.Start();
            service.Join();
            game.Host.Step();
            expected.Add(new(RouteNames.AddIdNotification, device, PushId));

            game.Network.AddLv(12);
            expected.Add(new(RouteNames.AddLv, device, "12"));
            game.Network.AddImage("Win Lv 12");
            // The upload works in timed steps, so frames must run as well as requests. The file
            // name is read only afterwards, from the path that the capture recorded.
            await game.UntilIdleAsync(game.Network);
            string shot = Path.GetFileName(Assert.Single(game.Host.Capture.Paths));
            expected.Add(new(RouteNames.AddImageBehavior, device, shot));
            await game.SettleAsync();

            // A dropped report would be missing from the store, so this fails here with a clearer
            // cause than the later comparison.
            Assert.Equal(0, game.Network.Dropped);
            Assert.DoesNotContain(GameOnReceiver.TelemetryLines, l => l.Contains("failed", StringComparison.Ordinal));
            // The capture is written to the data folder as a PNG, and none may remain once it has
            // been uploaded.
            Assert.Empty(Directory.GetFiles(game.DataFolder, "*.png"));
        }

        // The first game is disposed before this one starts. With the same store and machine id,
        // the opening report changes from User_New to User_Open_Game2.
        using (var again = new GameOnReceiver(rig.BaseAddress, store, Machine))
        {
            again.Host.StartScreen("Home");
            again.Host.Advance(0.1);
            expected.Add(new(RouteNames.AddCountry, device, "fr"));
            Behaviour("User_Open_Game2");
            Behaviour("Banner_loaded");
            await again.SettleAsync();
        }
        return expected;
    }

    [SkippableTheory]
    [MemberData(nameof(ReceiverRig.Engines), MemberType = typeof(ReceiverRig))]
    public async Task A_scripted_game_is_stored_exactly_as_it_reported_on_each_route(string engine)
    {
        await using var rig = await ReceiverRig.StartAsync(engine, country: "FR");
        var expected = await PlayTwoRunsAsync(rig);

        var stored = await rig.Store.ListAsync();
        foreach (string route in RouteNames.All)
        {
            // Both sides are sorted because requests can overlap and arrive in any order.
            // Duplicates stay in the lists, so a report stored twice fails.
            var want = expected.Where(r => r.Route == route).Select(r => r.Value).Order(StringComparer.Ordinal);
            var got = stored.Where(r => r.Route == route).Select(r => r.Value).Order(StringComparer.Ordinal);
            Assert.Equal(want, got);
        }
        // The total also catches a stored report whose route is not in RouteNames.All, which the
        // loop would miss.
        Assert.Equal(expected.Count, stored.Count);
        Assert.All(stored, r => Assert.Equal(expected[0].Device, r.Device));
        Assert.Equal(12, Assert.Single(stored, r => r.Route == RouteNames.AddLv).Level);

        long shot = Assert.Single(stored, r => r.Route == RouteNames.AddImageBehavior).Id;
        var picture = PngDecoder.Decode(await rig.Http.GetByteArrayAsync(rig.BaseAddress + "/screenshots/" + shot), "shot");
        // The headless screen is 540 × 960: 100 wide, 100 ÷ 540 × 960 = 177.7 tall, truncated.
        Assert.Equal((100, 177), (picture.Width, picture.Height));
    }

    [SkippableFact]
    public async Task Values_that_look_like_paths_or_escapes_arrive_as_they_were_sent()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite);
        // Values that a URL could alter on the way: dot segments can be collapsed, a/b split in
        // two, %2F decoded once too often, a plus read as a space, and ?# cut off the rest.
        string[] values = ["..", ".", "a/b", "%", "%2F", "ü", " ", "a+b", "?#&=", "日本", "back\\slash"];
        using var game = new GameOnReceiver(rig.BaseAddress);
        game.Host.StartScreen("Home");
        await game.SettleAsync();
        foreach (string v in values) game.Network.AddBehavior(v);
        game.Network.AddIdNotification("..");
        await game.SettleAsync();

        var behaviours = (await rig.Store.ListAsync(RouteNames.AddBehavior)).Select(r => r.Value).ToHashSet(StringComparer.Ordinal);
        // Looks for the values among others, since opening Home sends behaviour reports of its
        // own.
        Assert.All(values, v => Assert.Contains(v, behaviours));
        Assert.Equal("..", Assert.Single(await rig.Store.ListAsync(RouteNames.AddIdNotification)).Value);
    }
}
