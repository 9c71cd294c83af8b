using System.Runtime.InteropServices;

namespace Flick.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the renderer needs that raylib does not expose, looked up once in the system's GL library.
/// Each is null when the library or the function cannot be found; callers then keep raylib's own behaviour.
/// </summary>
internal static unsafe class GlFunctions
{
    private static bool _looked;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<void> _flush;

    /// <summary>glTexParameteri(target, name, value).</summary>
    public static delegate* unmanaged<uint, uint, int, void> TexParameteri
    {
        get { Lookup(); return _texParameteri; }
    }

    /// <summary>glTexImage2D(target, level, internalFormat, width, height, border, format, type, pixels).</summary>
    public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D
    {
        get { Lookup(); return _texImage2D; }
    }

    /// <summary>glFlush().</summary>
    public static delegate* unmanaged<void> Flush
    {
        get { Lookup(); return _flush; }
    }

    /// <summary>glClear(mask).</summary>
    public static delegate* unmanaged<uint, void> Clear
    {
        get { Lookup(); return _clear; }
    }

    private static void Lookup()
    {
        if (_looked) return;
        _looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var p)) _texParameteri = (delegate* unmanaged<uint, uint, int, void>)p;
            if (NativeLibrary.TryGetExport(lib, "glTexImage2D", out var t)) _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)t;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var fl)) _flush = (delegate* unmanaged<void>)fl;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var cl)) _clear = (delegate* unmanaged<uint, void>)cl;
            if (_texParameteri is not null) break;
        }
    }
}
