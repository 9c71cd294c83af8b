namespace Flick.Desktop.Rendering;

/// <summary>
/// Turns a depth texture into a comparison texture, so that one filtered lookup gives a smooth 2x2 shadow test
/// (raylib exposes no call for it). Software GL pays per texture lookup, so this replaces most of the manual
/// filtering taps. When the GL function cannot be found, the caller keeps manual filtering.
/// </summary>
internal static unsafe class GlTextureCompare
{
    private const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessEqual = 0x0203;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

    /// <summary>Whether comparison textures can be set up here.</summary>
    public static bool IsAvailable => GlFunctions.TexParameteri is not null;

    /// <summary>Makes <paramref name="textureId"/> a linear-filtered comparison texture; false when unavailable.</summary>
    public static bool Enable(uint textureId)
    {
        var texParameteri = GlFunctions.TexParameteri;
        if (texParameteri is null) return false;
        Raylib_cs.Rlgl.EnableTexture(textureId);
        texParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, (int)LessEqual);
        texParameteri(Texture2D, MinFilter, (int)Linear);
        texParameteri(Texture2D, MagFilter, (int)Linear);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }

    /// <summary>
    /// Gives <paramref name="textureId"/> 16-bit depth instead of raylib's 24 bits in 32: software GL clears, copies,
    /// writes and reads half the memory, and the light's box (some 100 m deep) still resolves 2 mm. False when
    /// unavailable; the texture then keeps its format.
    /// </summary>
    public static bool UseShortDepth(uint textureId, int size)
    {
        const uint depthComponent = 0x1902, depthComponent16 = 0x81A5, unsignedShort = 0x1403;
        var texImage2D = GlFunctions.TexImage2D;
        if (texImage2D is null) return false;
        Raylib_cs.Rlgl.EnableTexture(textureId);
        texImage2D(Texture2D, 0, (int)depthComponent16, size, size, 0, depthComponent, unsignedShort, null);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }
}
