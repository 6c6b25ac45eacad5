using Tessera.Platform.Audio;
using Tessera.Platform.Scene;

namespace Tessera.Game.Sound;

/// <summary>The sound player: numbered effects, one stoppable effect, music. One for the whole run.</summary>
public sealed partial class MngSound : Behaviour
{
    public static MngSound ins = null!;

    public AudioSource source = new();
    public AudioSource music = new();
    public AudioSource sourceTickTime = new();
    public AudioClip[] clip = Array.Empty<AudioClip>();
    public AudioClip? clipMusic;
    public static bool checkSound = true;
}
