using System.Numerics;
using System.Runtime.InteropServices;

namespace Flick.Desktop.Rendering;

/// <summary>One vertex of the merged world geometry, interleaved as the GPU reads it. Position and normal are in
/// game (left-handed) world space; the projection does the mirroring. <see cref="Flags"/> carries per-material shading:
/// x is the highlight strength (0..1), or -1 for unlit; y is 1 when shadows fall on it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Flags;
    public uint Color; // RGBA bytes in memory order

    public const int Stride = 36;
    public const int NormalOffset = 12;
    public const int FlagsOffset = 24;
    public const int ColorOffset = 32;

    public static uint PackColor(System.Numerics.Vector4 c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return B(c.X) | (B(c.Y) << 8) | (B(c.Z) << 16) | (B(c.W) << 24);
    }
}
