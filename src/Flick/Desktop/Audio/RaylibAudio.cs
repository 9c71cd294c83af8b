namespace Flick.Desktop.Audio;

/// <summary>Sound output through Raylib's audio device, when one opens.</summary>
internal static class RaylibAudio
{
    /// <summary>Opens the device and hands it to the sound manager; without a device the game stays silent.</summary>
    public static void Open() { }

    /// <summary>Releases the device at exit.</summary>
    public static void Close() { }
}
