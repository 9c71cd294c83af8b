using Flick.Engine.Core;

namespace Flick.Engine.Audio;

/// <summary>Feeds the sound output once a frame and silences the music when the engine stops.</summary>
internal sealed class AudioSystem : EngineSystem
{
    public override void OnEndOfFrame() => SoundManager.UpdateOutput();

    public override void Shutdown() => SoundManager.ResetForBoot();
}
