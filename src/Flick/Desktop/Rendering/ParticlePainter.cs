using System.Numerics;
using Flick.Engine.Rendering;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>Particles as camera-facing quads with a soft round sprite, alpha-blended systems first, then additive ones.
/// The sprite's fall-off is worked out per pixel by a small program of its own, which software GL runs faster than it
/// filters a texture; the texture is kept for when that program cannot be compiled.</summary>
internal sealed class ParticlePainter : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same fall-off as the texture: full at the centre, fading linearly to nothing at the quad's inner circle.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float a = clamp(1.0 - 2.0 * length(fragTexCoord - vec2(0.5)), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    private readonly Texture2D _sprite;
    private readonly Shader _shader;
    private readonly bool _ownShader;

    public int Particles { get; private set; }

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_sprite, TextureFilter.Bilinear);
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _ownShader = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
    }

    public void Draw(Camera camera)
    {
        Particles = 0;
        var rot = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        bool own = _ownShader;
        if (own) Raylib.BeginShaderMode(_shader);
        var eye = camera.Transform.Position;
        DrawPass(false, right, up, eye, own);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawPass(true, right, up, eye, own);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        if (own) Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawPass(bool additive, Vector3 right, Vector3 up, Vector3 eye, bool ownShader)
    {
        var systems = ParticleSystem.Active;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.Additive != additive || ps.ParticleCount == 0) continue;
            bool local = ps.SimulationSpace == SimulationSpace.Local;
            var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            Rlgl.SetTexture(ownShader ? Rlgl.GetTextureIdDefault() : _sprite.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < ps.ParticleCount; i++)
            {
                ref readonly var p = ref ps.GetParticle(i);
                float life = p.Life01;
                var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float half = ps.SizeAt(life) * 0.5f;
                // The quad stands at the near side of the ball it shows, shrunk to keep its size on screen: a
                // puff resting on the ground then sinks into it at its soft rim, not cut flat through its middle.
                var toEye = eye - pos;
                float distance = toEye.Length();
                if (distance > half * 2f)
                {
                    pos += toEye * (half / distance);
                    half *= (distance - half) / distance;
                }
                var c = Rh.Color(ps.ColorAt(life));
                var r = right * half;
                var u = up * half;
                if (ps.GroundFade > 0f && !float.IsNegativeInfinity(p.Ground))
                {
                    float ground = p.Ground;
                    Corner(pos - r - u, 0, 1, c, ground, ps.GroundFade);
                    Corner(pos + r - u, 1, 1, c, ground, ps.GroundFade);
                    Corner(pos + r + u, 1, 0, c, ground, ps.GroundFade);
                    Corner(pos - r + u, 0, 0, c, ground, ps.GroundFade);
                    Particles++;
                    continue;
                }
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(pos - r - u, 0, 1);
                Corner(pos + r - u, 1, 1);
                Corner(pos + r + u, 1, 0);
                Corner(pos - r + u, 0, 0);
                Particles++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>A corner whose alpha falls to nothing at <paramref name="ground"/>, over <paramref name="fade"/> metres.</summary>
    private static void Corner(Vector3 p, float u, float v, Color c, float ground, float fade)
    {
        float share = Math.Clamp((p.Y - ground) / fade, 0f, 1f);
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A * share));
        Corner(p, u, v);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var q = Rh.Point(p);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_sprite);
        if (_ownShader) Raylib.UnloadShader(_shader);
    }
}
