/*
 * Opens and closes the audio device around a short headless run, checking which output the shared
 * SoundManager holds meanwhile and afterwards.
 */
using Flick.Desktop.Audio;
using Flick.Engine.Audio;
using Flick.Game.Audio;
using Xunit;

namespace Flick.Host.Tests.Desktop;

public sealed class RaylibAudioTests : HeadlessTest
{
    [Fact]
    public void Opening_the_device_plays_through_it_when_there_is_one_and_leaves_the_game_silent_otherwise()
    {
        var manager = SoundManager.Instance;
        RaylibAudio.Open();
        try
        {
            // Either outcome passes, depending on the machine, but the output must agree with
            // IsOpen.
            if (RaylibAudio.IsOpen) Assert.IsNotType<SilentAudioOutput>(manager.Output);
            else Assert.IsType<SilentAudioOutput>(manager.Output);

            manager.PlayMusic("GameMusic");
            foreach (var name in GameSounds.SoundNames) manager.PlaySound(name);
            manager.MusicVolume = 0.5f;
            RunFrames(30);
            Assert.Empty(LogLines.Errors);
        }
        finally
        {
            // Closing in the finally block keeps a failed assertion from leaving the device
            // attached to the shared manager for later tests.
            RaylibAudio.Close();
        }
        Assert.IsType<SilentAudioOutput>(manager.Output);
        manager.PlaySound("Tap"); // still safe once the device is gone
    }
}
