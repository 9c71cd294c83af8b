using Flick.Engine.Audio;
using Flick.Engine.Core;
using Raylib_cs;

namespace Flick.Desktop.Audio;

/// <summary>Sound output through Raylib's audio device, when one opens.</summary>
internal static class RaylibAudio
{
    private static RaylibAudioOutput? _output;

    /// <summary>True while the device is open and the sound manager plays through it.</summary>
    public static bool IsOpen => _output is not null;

    /// <summary>Opens the device and hands it to the sound manager; without a device the game stays silent.</summary>
    public static void Open()
    {
        if (_output is not null) return;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device could be opened; the game plays silent.");
                return;
            }
            _output = new RaylibAudioOutput();
            SoundManager.AttachOutput(_output);
            // Synthesise and load the sounds now, at start-up, rather than on the first frame that plays one.
            _ = SoundManager.Instance;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Error($"Raylib's audio could not be loaded ({e.Message}); the game plays silent.");
        }
    }

    /// <summary>Releases the device at exit.</summary>
    public static void Close()
    {
        if (_output is null) return;
        SoundManager.DetachOutput(_output);
        _output.Dispose();
        _output = null;
        Raylib.CloseAudioDevice();
    }
}
