using System.Runtime.InteropServices;

namespace Flick.Desktop;

/// <summary>
/// Raylib cannot report a missing display: without one the process dies inside the window library. So before
/// any window call the host checks, on Linux, that the X display opens and that an OpenGL library is there.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Why no window can open, or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "libX11.so.6 lacks XOpenDisplay";
            nint handle = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (handle == 0) return $"the display '{display}' cannot be opened";
            ((delegate* unmanaged<nint, int>)close)(handle);
        }
        finally { NativeLibrary.Free(x11); }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
            return "no OpenGL library (libGL.so.1, e.g. from Mesa) is installed";
        NativeLibrary.Free(gl);
        return null;
    }
}
