using System.Numerics;
using Flick.Engine.Rendering;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of the world: the shadow map from the first light, the merged lit geometry,
/// the sky where nothing covers it, then transparent meshes, lines, trails and particles. Needs an open window.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private static readonly Vector3 DefaultLightForward = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly LitShader[] _lit = new LitShader[(int)LitVariant.All + 1];
    private readonly Shader _depth;
    private readonly int _depthMvp;
    private readonly ShadowMap _shadowMap = new();
    private readonly WorldGeometry _geometry = new();
    private readonly SkyPainter _sky = new();
    private readonly RibbonPainter _ribbons = new();
    private readonly ParticlePainter _particles = new();
    // The frame's highlight spheres, read once: the geometry groups by them and every program is sent them.
    private Vector4 _sphere1, _sphere2;

    public WorldRenderer()
    {
        // Every variant is compiled now, so that no frame stalls on a compile later.
        for (int v = 0; v < _lit.Length; v++) _lit[v] = new LitShader((LitVariant)v, _shadowMap.HardwareCompare);
        _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthMvp = Raylib.GetShaderLocation(_depth, "mvp");
    }

    /// <summary>Has software GL compile what the first frame draws with, before it (<see cref="GlWarmUp"/>), the
    /// <paramref name="overlay"/>'s programs included; stops early once <paramref name="enough"/> is true.</summary>
    public void WarmUp(Func<bool> enough, Action? overlay = null) => GlWarmUp.Run(_lit, _depth, _depthMvp, _sky, overlay, enough);

    /// <summary>False when the GPU refused the world shader; the host then says so once.</summary>
    public bool IsReady => _lit[0].IsValid;

    /// <summary>The variants of the world shader the GPU refused (their meshes fall back to raylib's plain shader).</summary>
    public IEnumerable<LitVariant> RefusedVariants
    {
        get
        {
            foreach (var s in _lit)
                if (!s.IsValid) yield return s.Variant;
        }
    }

    public WorldGeometry Geometry => _geometry;
    public int Ribbons => _ribbons.Ribbons;
    public int Particles => _particles.Particles;

    /// <summary>Draws the frame's world into the current screen; call between BeginDrawing and the UI.</summary>
    public void Render(int width, int height)
    {
        var camera = Camera.Main;
        if (camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new Color(24, 26, 32, 255));
            return;
        }
        var t = camera.Transform;
        var eye = t.Position;
        var rot = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float aspect = (float)width / height;
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        float near = Math.Max(0.01f, camera.NearClip);
        float far = Math.Max(near + 0.1f, camera.FarClip);
        var view = Raymath.MatrixLookAt(Rh.Point(eye), Rh.Point(eye + forward), Rh.Point(up));
        var projection = Raymath.MatrixPerspective(fov * MathF.PI / 180f, aspect, near, far);

        var light = Light.Main;
        bool shadows = false;
        if (light is not null && light.Shadows && light.Intensity > 0f)
        {
            _shadowMap.EnsureSize(light.ShadowResolution);
            if (_shadowMap.IsValid)
            {
                float reach = MathF.Min(MathF.Max(2f, light.ShadowArea), far);
                _shadowMap.Fit(eye, rot, fov, aspect, near, reach, light.Transform.Forward);
                shadows = true;
            }
        }
        var volume = ViewVolume.Perspective(eye, rot, fov, aspect, near, far);
        var sphere1 = _sphere1 = Sphere("_SphereOrigin1", "_SphereR1");
        var sphere2 = _sphere2 = Sphere("_SphereOrigin2", "_SphereR2");
        _geometry.Build(volume, _shadowMap.Volume, shadows, eye, shadows && _shadowMap.IsSteady, shadows && _shadowMap.KeptMatchesBox, _shadowMap.KeptKey,
            sphere1, sphere2, height / (2f * MathF.Tan(fov * MathF.PI / 360f)));

        if (shadows) DrawShadowMap();

        ClearScreen(camera);
        Raylib.BeginMode3D(new Camera3D(Rh.Point(eye), Rh.Point(eye + forward), Rh.Point(up), fov, CameraProjection.Perspective));
        // The batch (lines, particles) must share the meshes' depth range, so it uses the camera's own near and far.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.DrawRenderBatchActive();
        var clip = Rh.GameToClip(view, projection);
        var common = shadows ? LitVariant.Shadows : LitVariant.None;
        // Transparent meshes are few: they are lit per pixel and take the spheres whenever any is on; only glass with
        // a reflection box is drawn apart, in the group of its box.
        bool anySphere = sphere1.W > 0f || sphere2.W > 0f;
        DrawMeshes(camera, light, shadows, clip, eye, common, transparent: false);
        _sky.Draw(camera, aspect, far);
        var glassy = common | LitVariant.PixelLight;
        DrawMeshes(camera, light, shadows, clip, eye, anySphere ? glassy | LitVariant.Spheres : glassy, transparent: true);
        _ribbons.Draw(eye);
        _particles.Draw(camera);
        Raylib.EndMode3D();
    }

    /// <summary>Starts the frame's picture. The sky paints every pixel the world leaves, so under a sky only depth
    /// is cleared. Stencil is cleared with it: software GL then fills whole depth words instead of keeping their
    /// stencil bits one by one.</summary>
    private static unsafe void ClearScreen(Camera camera)
    {
        var clear = GlFunctions.Clear;
        if (clear is null)
        {
            Raylib.ClearBackground(Rh.Color(camera.BackgroundColor));
            return;
        }
        const uint colorBit = 0x4000, depthBit = 0x100, stencilBit = 0x400;
        Rlgl.DrawRenderBatchActive();
        uint mask = depthBit | stencilBit;
        if (camera.Background == CameraBackground.SolidColor)
        {
            var c = Rh.Color(camera.BackgroundColor);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            mask |= colorBit;
        }
        clear(mask);
    }

    private unsafe void DrawShadowMap()
    {
        var plan = _geometry.Plan;
        if (plan == ShadowPlan.RedrawKept)
        {
            _shadowMap.BeginKept(_geometry.StillKey);
            DrawCasters(kept: true);
            _shadowMap.End();
        }
        bool fromKept = plan != ShadowPlan.DrawAll;
        _shadowMap.Begin(fromKept);
        // Only a map started from the kept one is put back square by square the next frame.
        if (fromKept)
            foreach (var caster in _geometry.MovingCasters) _shadowMap.MarkMoving(new Vector3(caster.X, caster.Y, caster.Z), caster.W);
        DrawCasters(kept: false);
        _shadowMap.End();
        // Hand the map to the rasteriser now. Software GL would otherwise start on it only at the next call on the
        // screen, and the first lit draw then waits about half a millisecond longer for it (measured in the demo).
        var flush = GlFunctions.Flush;
        if (flush is not null) flush();
    }

    private void DrawCasters(bool kept)
    {
        Rlgl.EnableShader(_depth.Id);
        Rlgl.SetUniformMatrix(_depthMvp, _shadowMap.LightViewProjection);
        for (int i = 0; i < _geometry.ChunkCount; i++)
        {
            var chunk = _geometry[i];
            if (kept) chunk.Draw(chunk.KeptShadowOffset, chunk.KeptShadow.Count);
            else chunk.Draw(chunk.ShadowOffset, chunk.Shadow.Count);
        }
        Rlgl.DisableShader();
    }

    private void DrawMeshes(Camera camera, Light? light, bool shadows, Matrix4x4 clip, Vector3 eye, LitVariant common, bool transparent)
    {
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadowMap.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        if (transparent)
        {
            Rlgl.DisableDepthMask();
            for (int g = 0; g < _geometry.GroupCount; g++)
            {
                if (!_geometry.HasTransparent(g)) continue;
                ref readonly var group = ref _geometry.Group(g);
                var s = Prepare(_lit[(int)(group.HasBox ? common | LitVariant.ReflectionBox : common)], camera, light, clip, eye);
                if (group.HasBox) SetBox(s, group);
                Rlgl.EnableShader(s.Shader.Id);
                for (int i = 0; i < _geometry.ChunkCount; i++)
                {
                    var chunk = _geometry[i];
                    chunk.Draw(chunk.TransparentOffset[g], chunk.Transparent[g].Count);
                }
            }
            Rlgl.EnableDepthMask();
        }
        else
        {
            // Opaque pixels replace what is there: without blending, software GL skips reading the target back.
            Rlgl.DisableColorBlend();
            for (int g = 0; g < _geometry.GroupCount; g++)
            {
                if (!_geometry.HasOpaque(g)) continue;
                ref readonly var group = ref _geometry.Group(g);
                var variant = common;
                if (group.HasBox) variant |= LitVariant.ReflectionBox;
                if (group.InSpheres) variant |= LitVariant.Spheres;
                if (group.PixelLight) variant |= LitVariant.PixelLight;
                var s = Prepare(_lit[(int)variant], camera, light, clip, eye);
                if (group.HasBox) SetBox(s, group);
                Rlgl.EnableShader(s.Shader.Id);
                for (int i = 0; i < _geometry.ChunkCount; i++)
                {
                    var chunk = _geometry[i];
                    chunk.Draw(chunk.OpaqueOffset[g], chunk.Opaque[g].Count);
                }
            }
            Rlgl.EnableColorBlend();
        }
        Rlgl.DisableShader();
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>Sends the frame's values to one program and leaves it bound.</summary>
    private LitShader Prepare(LitShader s, Camera camera, Light? light, Matrix4x4 clip, Vector3 eye)
    {
        s.Set(s.Mvp, clip);
        s.Set(s.LightVP, _shadowMap.LightViewProjection);
        s.Set(s.NormalOffset, _shadowMap.TexelWorldSize * 1.2f);
        var lightForward = light is not null ? light.Transform.Forward : DefaultLightForward;
        s.Set(s.LightDir, -Vector3.Normalize(lightForward));
        var lightColor = light is not null ? Rh.Rgb(light.Color) * MathF.Max(0f, light.Intensity) : new Vector3(0.8f);
        s.Set(s.LightColor, lightColor);
        s.Set(s.Ambient, light is not null ? Rh.Rgb(light.AmbientColor) : new Vector3(0.5f));
        s.Set(s.ViewPos, eye);
        s.Set(s.ShadowBias, _shadowMap.DepthRange > 0 ? 0.015f / _shadowMap.DepthRange : 0.0005f);
        s.Set(s.ShadowTexel, _shadowMap.Resolution > 0 ? 1f / _shadowMap.Resolution : 0f);
        s.Set(s.ShadowStrength, light is not null ? Math.Clamp(light.ShadowStrength, 0f, 1f) : 0f);
        s.Set(s.Fog, new Vector2(camera.FogStart, camera.FogEnd));
        s.Set(s.Sphere1, _sphere1);
        s.Set(s.Sphere2, _sphere2);
        s.Set(s.SkyColor, Rh.Rgb(camera.SkyColor));
        s.Set(s.HorizonColor, Rh.Rgb(camera.HorizonColor));
        s.Set(s.GroundColor, Rh.Rgb(camera.GroundColor));
        s.Set(s.ShadowMap, 1);
        Rlgl.EnableShader(s.Shader.Id);
        return s;
    }

    private static void SetBox(LitShader s, in DrawGroup group)
    {
        s.Set(s.BoxMin, new Vector3(group.BoxMin.X, group.BoxMin.Y, group.BoxMin.Z));
        s.Set(s.BoxMax, new Vector3(group.BoxMax.X, group.BoxMax.Y, group.BoxMax.Z));
        s.Set(s.ProbePos, new Vector3(group.ProbePosition.X, group.ProbePosition.Y, group.ProbePosition.Z));
        s.Set(s.Reflectivity, group.Reflectivity);
    }

    private static Vector4 Sphere(string origin, string radius)
    {
        var o = ShaderGlobals.GetVector(origin);
        return new Vector4(o.X, o.Y, o.Z, ShaderGlobals.GetFloat(radius));
    }

    public void Dispose()
    {
        _geometry.Dispose();
        _shadowMap.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        Raylib.UnloadShader(_depth);
        foreach (var s in _lit) s?.Dispose();
    }
}
