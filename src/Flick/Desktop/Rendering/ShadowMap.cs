using System.Numerics;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>
/// A depth-only render target seen from the light through an orthographic box fitted to the camera's view
/// (<see cref="ShadowFit"/>). The box moves in whole texels and changes size in whole steps, so shadow edges do not crawl while the camera glides. A second target keeps the
/// depth of the casters that stay still, drawn for one box; while the box stays there it is copied in each frame
/// and only the moving casters are drawn over it. After the first whole copy, a frame puts back from the kept map only
/// the squares that the moving casters covered the frame before (<see cref="DirtyTiles"/>).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D _target;
    private RenderTexture2D _kept;
    private Matrix4x4 _previous;
    private Matrix4x4 _keptBox;
    private bool _keptValid;
    private readonly DirtyTiles _moving = new();
    // The fitted box last placed: its light direction, place along the light, centre across it and half extents.
    private Vector3 _fitForward;
    private float _fitAlong;
    private Vector2 _fitCentre, _fitHalf;
    private bool _fitValid;
    // The frame's map holds the kept map with moving casters drawn over it only inside the squares of _moving.
    private bool _holdsKeptAndMoving;

    public int Resolution { get; private set; }

    public ShadowMap()
    {
    }

    /// <summary>A map that only places its box, for a given resolution, with no render target behind it.</summary>
    internal ShadowMap(int resolution) => Resolution = resolution;

    /// <summary>Whether the depth texture is set up for filtered comparison lookups.</summary>
    public bool HardwareCompare { get; } = GlTextureCompare.IsAvailable;

    public uint DepthTexture => _target.Depth.Id;

    /// <summary>Game space to the light's clip space.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public ViewVolume Volume { get; private set; }

    public float TexelWorldSize { get; private set; }

    /// <summary>Half the box's width and height across the light, in metres.</summary>
    public Vector2 HalfExtent { get; private set; }

    /// <summary>Depth range of the box in metres; the bias in depth units depends on it.</summary>
    public float DepthRange { get; private set; }

    public bool IsValid => _target.Id != 0;

    /// <summary>The box is the one placed the frame before.</summary>
    public bool IsSteady { get; private set; }

    /// <summary>The kept map was drawn for the current box.</summary>
    public bool KeptMatchesBox => _keptValid && _keptBox == LightViewProjection;

    /// <summary>What the kept map holds (see <see cref="WorldGeometry.StillKey"/>).</summary>
    public ulong KeptKey { get; private set; }

    public void EnsureSize(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 4096);
        if (resolution == Resolution && IsValid) return;
        Unload();
        var rt = CreateTarget(resolution);
        if (rt.Id == 0) return;
        var kept = CreateTarget(resolution);
        if (kept.Id == 0)
        {
            UnloadTarget(ref rt);
            return;
        }
        _target = rt;
        _kept = kept;
        Resolution = resolution;
    }

    private RenderTexture2D CreateTarget(int resolution)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) return default;
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Texture.Width = rt.Texture.Height = resolution;
        rt.Depth.Id = Rlgl.LoadTextureDepth(resolution, resolution, false);
        GlTextureCompare.UseShortDepth(rt.Depth.Id, resolution);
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
            return default;
        }
        if (HardwareCompare) GlTextureCompare.Enable(rt.Depth.Id);
        return rt;
    }

    /// <summary>Places the light's box: <paramref name="area"/> metres square around <paramref name="focus"/>,
    /// looking along <paramref name="lightForward"/> (the direction the light travels, game space).</summary>
    public void Place(Vector3 focus, Vector3 lightForward, float area)
    {
        var (right, up, f) = LightAxes(lightForward);
        float half = MathF.Max(1f, area * 0.5f);
        _fitValid = false;
        Set(right, up, f, new Vector2(Vector3.Dot(focus, right), Vector3.Dot(focus, up)), Vector3.Dot(focus, f), half, half);
    }

    /// <summary>Places the light's box round what the camera sees of the world's receiving band out to
    /// <paramref name="reach"/> metres (see <see cref="ShadowFit"/>); where it sees none of it, a square of
    /// <paramref name="reach"/> metres ahead of the camera.</summary>
    public void Fit(Vector3 eye, Quaternion rotation, float fovYDegrees, float aspect, float near, float reach, Vector3 lightForward)
    {
        var (right, up, f) = LightAxes(lightForward);
        if (!ShadowFit.Footprint(eye, rotation, fovYDegrees, aspect, near, reach, right, up, out var min, out var max, out float along))
        {
            Place(eye + Vector3.Transform(Vector3.UnitZ, rotation) * (reach * 0.5f), lightForward, reach);
            return;
        }
        // The depth range reaches far beyond the footprint on both sides along the light, so casters high above
        // it still cast. It moves in whole metres: a change of depth alone would otherwise redraw the kept map.
        float alongStep = MathF.Round(along);
        var half = new Vector2(ShadowFit.StepUp((max.X - min.X) * 0.5f), ShadowFit.StepUp((max.Y - min.Y) * 0.5f));
        if (Holds(f, alongStep, half, min, max))
        {
            Set(right, up, f, _fitCentre, _fitAlong, _fitHalf.X, _fitHalf.Y);
            return;
        }
        var centre = (min + max) * 0.5f;
        Set(right, up, f, centre, alongStep, half.X, half.Y);
        (_fitForward, _fitAlong, _fitCentre, _fitHalf, _fitValid) = (f, alongStep, centre, half, true);
    }

    /// <summary>Whether the box placed last still serves a footprint from <paramref name="min"/> to <paramref name="max"/>
    /// that needs half extents <paramref name="half"/>: the same light and depth, a size at most one step larger than
    /// needed, and the footprint inside it with the margin kept. A camera gliding or shaking a little then keeps one
    /// box, and with it the kept map of the still casters, for many frames instead of drawing every caster again each
    /// frame the view crosses a texel. Either way the box moves in whole texels, so no still shadow edge moves.</summary>
    private bool Holds(Vector3 forward, float along, Vector2 half, Vector2 min, Vector2 max)
    {
        if (!_fitValid || forward != _fitForward || along != _fitAlong) return false;
        if (half.X > _fitHalf.X || half.Y > _fitHalf.Y) return false;
        if (half.X < _fitHalf.X - ShadowFit.SizeStep || half.Y < _fitHalf.Y - ShadowFit.SizeStep) return false;
        var low = _fitCentre - _fitHalf + new Vector2(ShadowFit.Margin);
        var high = _fitCentre + _fitHalf - new Vector2(ShadowFit.Margin);
        return min.X >= low.X && min.Y >= low.Y && max.X <= high.X && max.Y <= high.Y;
    }

    private static (Vector3 Right, Vector3 Up, Vector3 Forward) LightAxes(Vector3 lightForward)
    {
        var f = Vector3.Normalize(lightForward);
        var upHint = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(upHint, f));
        return (right, Vector3.Cross(f, right), f);
    }

    /// <summary>Sets the box from its centre across the light (snapped to whole texels of each axis), its place along
    /// the light and its half extents.</summary>
    private void Set(Vector3 right, Vector3 up, Vector3 f, Vector2 across, float along, float halfX, float halfY)
    {
        int resolution = Math.Max(1, Resolution);
        float texelX = 2f * halfX / resolution, texelY = 2f * halfY / resolution;
        // The normal offset and the moving casters' squares use the coarser axis, which covers both.
        TexelWorldSize = MathF.Max(texelX, texelY);
        HalfExtent = new Vector2(halfX, halfY);

        float x = MathF.Round(across.X / texelX) * texelX;
        float y = MathF.Round(across.Y / texelY) * texelY;
        var centre = right * x + up * y + f * along;

        float depthHalf = MathF.Max(60f, MathF.Max(halfX, halfY) * 1.5f);
        DepthRange = 2f * depthHalf;
        Volume = ViewVolume.Box(centre, right, up, f, halfX, halfY, depthHalf);
        var eye = centre - f * depthHalf;
        var view = Raymath.MatrixLookAt(Rh.Point(eye), Rh.Point(centre), Rh.Point(up));
        var projection = Raymath.MatrixOrtho(-halfX, halfX, -halfY, halfY, 0f, DepthRange);
        LightViewProjection = Rh.GameToClip(view, projection);
        IsSteady = LightViewProjection == _previous;
        _previous = LightViewProjection;
    }

    /// <summary>Starts the frame's map: cleared, or a copy of the kept map when <paramref name="fromKept"/>.</summary>
    public void Begin(bool fromKept)
    {
        if (!fromKept) _keptValid = _keptValid && _keptBox == LightViewProjection;
        Raylib.BeginTextureMode(_target);
        if (fromKept && _holdsKeptAndMoving)
        {
            foreach (var run in _moving.Runs(Resolution)) DepthCopy.Copy(_kept.Id, _target.Id, run);
        }
        else if (fromKept)
        {
            DepthCopy.Copy(_kept.Id, _target.Id, Resolution);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
        _moving.Clear();
        _holdsKeptAndMoving = fromKept;
        Rlgl.EnableDepthTest();
    }

    /// <summary>Starts redrawing the kept map for the current box; <paramref name="key"/> names what goes in.</summary>
    public void BeginKept(ulong key)
    {
        Raylib.BeginTextureMode(_kept);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        _keptBox = LightViewProjection;
        KeptKey = key;
        _keptValid = true;
        // What the frame's map holds outside the moving casters' squares is the old kept map: copy the new one whole.
        _holdsKeptAndMoving = false;
    }

    /// <summary>Notes a caster drawn into this frame's map over the kept one, by its bounding sphere, so that the next
    /// frame puts back only the squares it covers.</summary>
    public void MarkMoving(Vector3 centre, float radius)
    {
        if (Resolution <= 0) return;
        var texel = TexelOf(LightViewProjection, Resolution, centre);
        // Two texels more for the rasteriser's rounding at the edges.
        _moving.Mark(texel.X, texel.Y, radius / TexelWorldSize + 2f, Resolution);
    }

    /// <summary>Where game-space <paramref name="point"/> falls on a map of <paramref name="resolution"/> texels drawn
    /// through <paramref name="lightViewProjection"/>, in texels from the map's bottom-left corner.</summary>
    internal static Vector2 TexelOf(Matrix4x4 lightViewProjection, int resolution, Vector3 point)
    {
        // The matrix is laid out for the GPU, which multiplies column vectors.
        var clip = Vector4.Transform(new Vector4(point, 1f), Matrix4x4.Transpose(lightViewProjection));
        return new Vector2((clip.X * 0.5f + 0.5f) * resolution, (clip.Y * 0.5f + 0.5f) * resolution);
    }

    public void End()
    {
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    private void Unload()
    {
        UnloadTarget(ref _target);
        UnloadTarget(ref _kept);
        _keptValid = false;
        _holdsKeptAndMoving = false;
        Resolution = 0;
    }

    private static void UnloadTarget(ref RenderTexture2D rt)
    {
        if (rt.Id == 0) return;
        Rlgl.UnloadTexture(rt.Depth.Id);
        Rlgl.UnloadFramebuffer(rt.Id);
        rt = default;
    }

    public void Dispose() => Unload();
}
