using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>
/// Fills the screen behind the world with the camera's sky gradient, seen through the camera so that the horizon
/// sits where the world's horizon is. The gradient is worked out on a coarse grid of view directions and drawn as
/// coloured quads at the far plane after the opaque world: software GL then only blends colours for the pixels
/// nothing covers, instead of running a sky shader for every pixel. Its own program only passes the colours on:
/// raylib's default one would also look up a blank texture for every one of those pixels.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const int Columns = 4, Rows = 16;
    private readonly Vector3[] _points = new Vector3[(Columns + 1) * (Rows + 1)];
    private readonly Color[] _colors = new Color[(Columns + 1) * (Rows + 1)];
    private readonly Shader _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    /// <summary>Paints the sky where the depth buffer is still clear; call after the opaque world, in 3D mode.</summary>
    public void Draw(Camera camera, float aspect, float far)
    {
        if (camera.Background == CameraBackground.SolidColor) return;
        var rot = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        float t = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var forward = VectorCalls.Rotate(Vector3.UnitZ, rot);
        var right = VectorCalls.Rotate(Vector3.UnitX, rot) * t * aspect;
        var up = VectorCalls.Rotate(Vector3.UnitY, rot) * t;
        float distance = far * 0.98f;
        for (int r = 0; r <= Rows; r++)
        {
            float ny = r / (float)Rows * 2f - 1f;
            for (int c = 0; c <= Columns; c++)
            {
                float nx = c / (float)Columns * 2f - 1f;
                var d = forward + right * nx + up * ny;
                int i = r * (Columns + 1) + c;
                // On the far plane (scaled along forward), so the whole screen is covered and nothing is clipped.
                _points[i] = Rh.Point(eye + d * distance);
                _colors[i] = Rh.Color(SkyAt(Vector3.Normalize(d), camera));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        bool own = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (own) Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int a = r * (Columns + 1) + c;
                Vertex(a);
                Vertex(a + 1);
                Vertex(a + Columns + 2);
                Vertex(a + Columns + 1);
            }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (own) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Has software GL compile the sky's program for the state <see cref="Draw"/> uses, drawing into the
    /// bottom-left pixel only (the scissor is set by the caller), with no camera: a quad over the whole clip space.</summary>
    public void WarmUp()
    {
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The 3D pass's depth test, with Draw's own state.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0.5f);
        Rlgl.Vertex3f(1f, -1f, 0.5f);
        Rlgl.Vertex3f(1f, 1f, 0.5f);
        Rlgl.Vertex3f(-1f, 1f, 0.5f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        // rlgl keeps one stack for both matrices: the last pushed comes off first.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void Vertex(int i)
    {
        var c = _colors[i];
        var p = _points[i];
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The sky colour seen along unit direction <paramref name="d"/>: ground below the horizon, sky above.</summary>
    public static Vector4 SkyAt(Vector3 d, Camera camera)
    {
        float y = Math.Clamp(d.Y, -1f, 1f);
        return y >= 0f
            ? VectorCalls.Lerp(camera.HorizonColor, camera.SkyColor, MathF.Pow(y, 0.55f))
            : VectorCalls.Lerp(camera.HorizonColor, camera.GroundColor, MathF.Pow(-y, 0.35f));
    }

    public void Dispose()
    {
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_shader);
    }
}
