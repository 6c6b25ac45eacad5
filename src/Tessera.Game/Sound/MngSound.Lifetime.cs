using Tessera.Game.Art;
using Tessera.Game.Progress;
using Tessera.Platform;
using Tessera.Platform.Audio;
using Tessera.Platform.Scene;

namespace Tessera.Game.Sound;

// One sound player for the whole run: the first one made stays across screens, later copies remove themselves.
public sealed partial class MngSound
{
    private bool _claimed;

    /// <summary>The live player, made on first need (under the world root, kept across screens).</summary>
    public static MngSound Ensure()
    {
        if (IsAlive(ins)) return ins;
        var node = new Node("MngSound");
        Runtime.World.Root.AddChild(node);
        return node.AddComponent(new MngSound());
    }

    protected override void OnEnable()
    {
        if (_claimed) return;
        _claimed = true;
        if (IsAlive(ins) && ins != this)
        {
            Node.Destroy();
            return;
        }
        Claim();
    }

    private void Claim()
    {
        ins = this;
        var root = Runtime.World.Root;
        if (Node.Parent != root) Node.SetParent(root, worldPositionStays: true);
        Node.KeepAcrossScreens = true;
        if (clip.Length == 0) clip = LoadClips();
        checkSound = SavedKeys.Sound.Get() == 1;
        PlayMusic();
    }

    // Sounds still being made when the player was claimed come in once ready; until then it is silent.
    public override void Update()
    {
        if (clip.Length != 0) return;
        clip = LoadClips();
        if (clip.Length != 0) PlayMusic();
    }

    // A player from an earlier run of the runtime (another host) no longer counts.
    private static bool IsAlive(MngSound? s) =>
        s != null && s.Node != null && !s.Node.IsDestroyed && s.Node.World == Runtime.World;

    // The clips are synthesised once per run (none yet while that is under way); the table's index is the sound number.
    private static AudioClip[] LoadClips() => SoundLibrary.Ready?.Clips ?? [];

    private static AudioClip? LoadMusic() => SoundLibrary.Ready?.Music;
}
