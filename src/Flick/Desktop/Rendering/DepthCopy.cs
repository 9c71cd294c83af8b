using System.Runtime.InteropServices;

namespace Flick.Desktop.Rendering;

/// <summary>Copies the depth of one framebuffer into another of the same size. Raylib-cs binds raylib's blit
/// without its arguments, so this calls raylib's own export directly.</summary>
internal static partial class DepthCopy
{
    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlDepthBufferBit = 0x100;

    /// <summary>Copies the <paramref name="size"/>-square depth of <paramref name="from"/> into <paramref name="to"/>,
    /// leaving <paramref name="to"/> bound.</summary>
    public static void Copy(uint from, uint to, int size) => Copy(from, to, new TexelRect(0, 0, size, size));

    /// <summary>Copies the depth inside <paramref name="rect"/> of <paramref name="from"/> into the same place of
    /// <paramref name="to"/>, leaving <paramref name="to"/> bound.</summary>
    public static void Copy(uint from, uint to, TexelRect rect)
    {
        Raylib_cs.Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        // raylib passes these on as glBlitFramebuffer's corners, not as sizes.
        int right = rect.X + rect.Width, top = rect.Y + rect.Height;
        RlBlitFramebuffer(rect.X, rect.Y, right, top, rect.X, rect.Y, right, top, GlDepthBufferBit);
        Raylib_cs.Rlgl.BindFramebuffer(GlReadFramebuffer, to);
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void RlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
