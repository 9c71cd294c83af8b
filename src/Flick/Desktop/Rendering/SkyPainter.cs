using System.Numerics;
using Flick.Engine.Rendering;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>Fills the screen behind the world with the camera's sky gradient, seen through the camera so that the
/// horizon sits where the world's horizon is.</summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _resolution, _forward, _right, _up, _sky, _horizon, _ground;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _forward = Raylib.GetShaderLocation(_shader, "camForward");
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _sky = Raylib.GetShaderLocation(_shader, "skyColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
    }

    /// <summary>Paints the sky where the depth buffer is still clear; call after the opaque world, in 3D mode.</summary>
    public void Draw(Camera camera, int width, int height)
    {
        if (camera.Background == CameraBackground.SolidColor) return;
        var rot = camera.Transform.Rotation;
        float t = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float aspect = height > 0 ? (float)width / height : 1f;
        Raylib.SetShaderValue(_shader, _resolution, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _forward, Vector3.Transform(Vector3.UnitZ, rot), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _right, Vector3.Transform(Vector3.UnitX, rot) * t * aspect, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, Vector3.Transform(Vector3.UnitY, rot) * t, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sky, Rh.Rgb(camera.SkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, Rh.Rgb(camera.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, Rh.Rgb(camera.GroundColor), ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
