/*
 * Takes the play and stop calls for sounds and music; each returns at once, so their order is
 * free.
 */
namespace Tessera.Game.Presentation;

// Placeholder until the sound work lands.
public sealed partial class MngSound
{
    public void PlaySound(int index, float timeLimit)
    {
    }

    public void PlaySoundCanStop(int index)
    {
    }

    public void StopSound()
    {
    }

    public void PlayMusic()
    {
    }

    public void StopMusic()
    {
    }
}
