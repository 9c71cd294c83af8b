using System.Numerics;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>
/// A depth-only render target seen from the light through an orthographic box that follows the camera's view.
/// The box moves in whole texels, so shadow edges do not crawl while the camera glides.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D _target;

    public int Resolution { get; private set; }

    /// <summary>Whether the depth texture is set up for filtered comparison lookups.</summary>
    public bool HardwareCompare { get; } = GlTextureCompare.IsAvailable;

    public uint DepthTexture => _target.Depth.Id;

    /// <summary>Game space to the light's clip space.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public ViewVolume Volume { get; private set; }

    public float TexelWorldSize { get; private set; }

    /// <summary>Depth range of the box in metres; the bias in depth units depends on it.</summary>
    public float DepthRange { get; private set; }

    public bool IsValid => _target.Id != 0;

    public void EnsureSize(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 4096);
        if (resolution == Resolution && IsValid) return;
        Unload();
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) return;
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Texture.Width = rt.Texture.Height = resolution;
        rt.Depth.Id = Rlgl.LoadTextureDepth(resolution, resolution, false);
        rt.Depth.Width = rt.Depth.Height = resolution;
        rt.Depth.Mipmaps = 1;
        rt.Depth.Format = (PixelFormat)19; // depth component, as raylib names it internally
        Rlgl.FramebufferAttach(rt.Id, rt.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(rt.Id);
            Rlgl.UnloadTexture(rt.Depth.Id);
            return;
        }
        if (HardwareCompare) GlTextureCompare.Enable(rt.Depth.Id);
        _target = rt;
        Resolution = resolution;
    }

    /// <summary>Places the light's box: <paramref name="area"/> metres square around <paramref name="focus"/>,
    /// looking along <paramref name="lightForward"/> (the direction the light travels, game space).</summary>
    public void Place(Vector3 focus, Vector3 lightForward, float area)
    {
        var f = Vector3.Normalize(lightForward);
        var upHint = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(upHint, f));
        var up = Vector3.Cross(f, right);
        float half = MathF.Max(1f, area * 0.5f);
        TexelWorldSize = 2f * half / Math.Max(1, Resolution);

        // Snap the focus across the light's view plane to whole texels.
        float x = MathF.Round(Vector3.Dot(focus, right) / TexelWorldSize) * TexelWorldSize;
        float y = MathF.Round(Vector3.Dot(focus, up) / TexelWorldSize) * TexelWorldSize;
        float z = Vector3.Dot(focus, f);
        var centre = right * x + up * y + f * z;

        float depthHalf = MathF.Max(60f, half * 1.5f);
        DepthRange = 2f * depthHalf;
        Volume = ViewVolume.Box(centre, right, up, f, half, depthHalf);
        var eye = centre - f * depthHalf;
        var view = Raymath.MatrixLookAt(Rh.Point(eye), Rh.Point(centre), Rh.Point(up));
        var projection = Raymath.MatrixOrtho(-half, half, -half, half, 0f, DepthRange);
        LightViewProjection = Rh.GameToClip(view, projection);
    }

    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
    }

    public void End()
    {
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    private void Unload()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
        Resolution = 0;
    }

    public void Dispose() => Unload();
}
