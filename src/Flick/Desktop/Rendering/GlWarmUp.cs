using System.Numerics;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>
/// Software GL turns a program into machine code for the state it draws with the first time it draws, so the first
/// frame used to pay for every program the world uses, some tens of milliseconds on top of its work. While the
/// scene still loads on its worker, this draws one triangle with each program once, with the state the frame
/// draws it with: the lit variants, opaque and transparent, the sky and the overlay into the single bottom-left
/// pixel of the back buffer (which the first frame paints over), and the shadow passes into a small shadow map of
/// its own (redrawn, copied from the kept map, cleared). The costliest and most used come first, and it stops as
/// soon as the caller says the frame can start; what is left compiles in the frame, as before.
/// </summary>
internal static class GlWarmUp
{
    // The variants a stage draws most, each of which costs the first frame most (about 10 ms apiece here), first.
    private static readonly LitVariant[] FirstOpaque =
    [
        LitVariant.Shadows, LitVariant.Shadows | LitVariant.PixelLight, LitVariant.Shadows | LitVariant.ReflectionBox,
    ];

    private static readonly LitVariant[] MoreOpaque =
    [
        LitVariant.Shadows | LitVariant.Spheres, LitVariant.Shadows | LitVariant.Spheres | LitVariant.PixelLight,
        LitVariant.Shadows | LitVariant.ReflectionBox | LitVariant.PixelLight,
        LitVariant.None, LitVariant.PixelLight, LitVariant.Spheres, LitVariant.ReflectionBox,
    ];

    private static readonly LitVariant[] Transparent =
    [
        LitVariant.Shadows | LitVariant.PixelLight, LitVariant.Shadows | LitVariant.PixelLight | LitVariant.Spheres,
        LitVariant.Shadows | LitVariant.ReflectionBox, LitVariant.PixelLight,
    ];

    public static void Run(LitShader[] lit, Shader depth, int depthMvp, SkyPainter sky, Action? overlay, Func<bool> enough)
    {
        if (enough()) return;
        using var triangle = new GeometryChunk();
        var white = GpuVertex.PackColor(Vector4.One);
        // Corners in clip space (the programs get an identity transform), counter-clockwise as seen: front-facing.
        triangle.Vertices[0] = new GpuVertex { Position = new(-1f, -1f, 0.5f), Normal = Vector3.UnitY, Flags = new(0.5f, 1f), Color = white };
        triangle.Vertices[1] = new GpuVertex { Position = new(3f, -1f, 0.5f), Normal = Vector3.UnitY, Flags = new(0.5f, 1f), Color = white };
        triangle.Vertices[2] = new GpuVertex { Position = new(-1f, 3f, 0.5f), Normal = Vector3.UnitY, Flags = new(0.5f, 1f), Color = white };
        triangle.VertexCount = 3;
        triangle.Shadow.Append([0, 1, 2], 0);
        triangle.Upload();
        // The lit programs read a shadow map: one of the frame's kind, small.
        using var map = new ShadowMap();
        map.EnsureSize(256);
        Rlgl.DrawRenderBatchActive();

        if (DrawLit(FirstOpaque, lit, triangle, map, transparent: false, enough) || enough()) return;
        if (map.IsValid && depth.Id != 0)
        {
            map.BeginKept(0);
            DrawDepth(triangle, depth, depthMvp);
            map.End();
            map.Begin(fromKept: true);
            DrawDepth(triangle, depth, depthMvp);
            map.End();
            map.Begin(fromKept: false);
            DrawDepth(triangle, depth, depthMvp);
            map.End();
        }
        // Every stage draws a sky and an overlay in its first frame; the variants below may wait for their use.
        if (enough()) return;
        InPixel(sky.WarmUp);
        if (enough()) return;
        if (overlay is not null) InPixel(overlay);
        if (enough()) return;
        if (!DrawLit(MoreOpaque, lit, triangle, map, transparent: false, enough))
            DrawLit(Transparent, lit, triangle, map, transparent: true, enough);
    }

    /// <summary>Draws with each variant in turn into the bottom-left pixel, with the opaque or the transparent
    /// pass's state; true when <paramref name="enough"/> stopped it.</summary>
    private static bool DrawLit(LitVariant[] variants, LitShader[] lit, GeometryChunk triangle, ShadowMap map, bool transparent, Func<bool> enough)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.EnableDepthTest();
        if (map.IsValid)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(map.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        if (transparent) Rlgl.DisableDepthMask();
        else Rlgl.DisableColorBlend();
        bool stopped = false;
        foreach (var v in variants)
        {
            if (enough())
            {
                stopped = true;
                break;
            }
            var s = lit[(int)v];
            if (!s.IsValid) continue;
            Rlgl.EnableShader(s.Shader.Id);
            s.Set(s.Mvp, Matrix4x4.Identity);
            s.Set(s.LightVP, Matrix4x4.Identity);
            s.Set(s.ShadowMap, 1);
            triangle.Draw(triangle.ShadowOffset, triangle.Shadow.Count);
        }
        Rlgl.DisableShader();
        if (transparent) Rlgl.EnableDepthMask();
        else Rlgl.EnableColorBlend();
        if (map.IsValid)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        return stopped;
    }

    /// <summary>Runs a painter's warm-up with drawing kept to the bottom-left pixel.</summary>
    private static void InPixel(Action draw)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        draw();
        Rlgl.DisableScissorTest();
    }

    private static void DrawDepth(GeometryChunk triangle, Shader depth, int depthMvp)
    {
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(depthMvp, Matrix4x4.Identity);
        triangle.Draw(triangle.ShadowOffset, triangle.Shadow.Count);
        Rlgl.DisableShader();
    }
}
