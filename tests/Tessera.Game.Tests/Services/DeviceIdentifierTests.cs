/*
 * Checks how the id sent with telemetry is made: a platform id is passed through a keyed hash and
 * not saved, while without one a short id is made, saved and returned again. Seeded games then
 * show that making an id does not disturb the pieces dealt.
 */
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Headless;

namespace Tessera.Game.Tests.Services;

[Collection("Game")]
public sealed class DeviceIdentifierTests
{
    [Fact]
    public void The_keyed_hash_is_hmac_sha256()
    {
        // The second HMAC-SHA-256 case of RFC 4231.
        Assert.Equal("5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843",
            DeviceIdentifier.Keyed("what do ya want for nothing?", "Jefe"));
    }

    [Fact]
    public void The_platform_id_is_sent_only_as_a_hash_under_the_games_key()
    {
        HeadlessHost.Create(1);
        string machine = "0123456789abcdef0123456789abcdef";
        string key = GameSettings.Defaults.DeviceIdKey;
        string id = DeviceIdentifier.Resolve(machine, key);

        // SHA-256 gives 32 bytes, written as 64 lower-case hex digits.
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.DoesNotContain(machine, id, StringComparison.Ordinal);
        Assert.Equal(id, DeviceIdentifier.Resolve(machine, key));
        // Another program hashing the same machine id under its own key gets an unrelated id.
        Assert.NotEqual(id, DeviceIdentifier.Resolve(machine, "another program's key"));
        Assert.Equal("", SavedKeys.IdTracking.Get());
    }

    [Fact]
    public void Without_a_platform_id_one_is_made_saved_and_reused()
    {
        HeadlessHost.Create(1);
        string made = DeviceIdentifier.Resolve("", "k");
        // Ten characters, so a made id differs from a hashed one in length alone.
        Assert.Matches("^[a-z0-9]{10}$", made);
        Assert.Equal(made, SavedKeys.IdTracking.Get());
        Assert.Equal(made, DeviceIdentifier.Resolve("", "k"));
    }

    [Fact]
    public void Seeded_runs_without_a_platform_id_get_their_own_ids_and_the_same_deals()
    {
        var (idA, dealA) = StartClassic(seed: 5, deviceId: "");
        var (idB, dealB) = StartClassic(seed: 5, deviceId: "");
        var (_, dealWithPlatformId) = StartClassic(seed: 5, deviceId: "platform-id");

        // Equal seeds with different ids show that the id does not come from the seeded sequence.
        // If making one drew from it, the deal would differ from that of the run with a platform
        // id.
        Assert.NotEqual(idA, idB);
        Assert.Equal(dealA, dealB);
        Assert.Equal(dealA, dealWithPlatformId);
    }

    private static (string Id, int[] Deal) StartClassic(ulong seed, string deviceId)
    {
        var host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens);
        // Set before the screen starts, because the network client that starts with it takes its
        // id from the device.
        host.Device.DeviceId = deviceId;
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        host.StartScreen("Gameplay");
        // Time for the screen to start and deal the first tray, which is read below.
        host.Advance(0.6);
        return (GameNetwork.ins!.id, Mng.ins.logic.blockBig.Select(b => b.index).ToArray());
    }
}
