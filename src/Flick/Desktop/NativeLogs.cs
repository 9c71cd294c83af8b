using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Flick.Engine.Core;
using Raylib_cs;

namespace Flick.Desktop;

/// <summary>
/// Keeps the native libraries' chatter off the console: raylib's own log goes through the game's log, warnings
/// and worse only, and ALSA's error printer (which, on a machine without a sound card, fills the console with
/// the same complaint dozens of times before raylib gives up on the device) is silenced. The game says in one
/// line of its own when it plays silent.
/// </summary>
internal static unsafe class NativeLogs
{
    private static bool _installed;
    private static int _alsaSilenced;

    /// <summary>Routes raylib's log through the game's; call before the window opens. Safe to call more than once.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&FromRaylib);
    }

    /// <summary>A raylib line as the game logs it, or null for one the game reports itself.</summary>
    internal static string? Line(TraceLogLevel level, string message)
    {
        if (level < TraceLogLevel.Warning) return null;
        // The game's own line about a missing sound device stands for this one.
        if (message.StartsWith("AUDIO: Failed to initialize playback device", StringComparison.Ordinal)) return null;
        return $"raylib {(level == TraceLogLevel.Warning ? "warning" : "error")}: {message}";
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void FromRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = Line((TraceLogLevel)level, Logging.GetLogMessage((nint)text, (nint)args));
            if (line is null) return;
            if ((TraceLogLevel)level >= TraceLogLevel.Error) Log.Error(line);
            else Log.Info(line);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }

    /// <summary>ALSA prints its errors through one process-wide handler; miniaudio loads the same library later,
    /// so setting the handler before the audio device opens holds for it. Without ALSA there is nothing to
    /// silence. Needs no window, so it may run on any thread; safe to call more than once.</summary>
    public static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _alsaSilenced, 1) != 0) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&IgnoreAlsa);
        // The library stays loaded: the handler must outlive every later use of it.
    }
}
