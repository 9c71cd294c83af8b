using System.Runtime.InteropServices;

namespace Flick.Desktop.Rendering;

/// <summary>
/// Turns a depth texture into a comparison texture, so that one filtered lookup gives a smooth 2x2 shadow test
/// (raylib exposes no call for it). Software GL pays per texture lookup, so this replaces most of the manual
/// filtering taps. When the GL library or the function cannot be found, the caller keeps manual filtering.
/// </summary>
internal static unsafe class GlTextureCompare
{
    private const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessEqual = 0x0203;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

    private static bool _looked;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;

    /// <summary>Whether comparison textures can be set up here.</summary>
    public static bool IsAvailable => Lookup() is not null;

    /// <summary>Makes <paramref name="textureId"/> a linear-filtered comparison texture; false when unavailable.</summary>
    public static bool Enable(uint textureId)
    {
        var texParameteri = Lookup();
        if (texParameteri is null) return false;
        Raylib_cs.Rlgl.EnableTexture(textureId);
        texParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, (int)LessEqual);
        texParameteri(Texture2D, MinFilter, (int)Linear);
        texParameteri(Texture2D, MagFilter, (int)Linear);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }

    private static delegate* unmanaged<uint, uint, int, void> Lookup()
    {
        if (_looked) return _texParameteri;
        _looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var fn))
            {
                _texParameteri = (delegate* unmanaged<uint, uint, int, void>)fn;
                break;
            }
        }
        return _texParameteri;
    }
}
