using Tessera.Platform.Audio;
using Tessera.Platform.Scene;

namespace Tessera.Game.Sound;

/// <summary>
/// The sound player: numbered effects (<see cref="SoundId"/>), one stoppable effect, music. One for the whole
/// run. This file holds its fields; MngSound.Lifetime has its making and keeping across screens, MngSound.Play
/// the playing.
/// </summary>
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
