/*
 * Marks a source's voices to stop; Mix fades them out and removes them.
 */
namespace Korrat.Engine.Sound;

public sealed partial class SoundSystem
{
    internal void StopOneShots(SoundSource source)
    {
        foreach (var voice in _voices)
        {
            if (voice.Source == source)
                voice.Stopping = true;
        }
    }
}
