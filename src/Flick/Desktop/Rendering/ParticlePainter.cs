using System.Numerics;
using Flick.Engine.Rendering;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>Particles as camera-facing quads with a soft round sprite, alpha-blended systems first, then additive ones.</summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D _sprite;

    public int Particles { get; private set; }

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_sprite, TextureFilter.Bilinear);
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
        DrawPass(false, right, up);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawPass(true, right, up);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawPass(bool additive, Vector3 right, Vector3 up)
    {
        var systems = ParticleSystem.Active;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.Additive != additive || ps.ParticleCount == 0) continue;
            bool local = ps.SimulationSpace == SimulationSpace.Local;
            var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            Rlgl.SetTexture(_sprite.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < ps.ParticleCount; i++)
            {
                ref readonly var p = ref ps.GetParticle(i);
                float life = p.Life01;
                var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float half = ps.SizeAt(life) * 0.5f;
                var c = Rh.Color(ps.ColorAt(life));
                var r = right * half;
                var u = up * half;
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

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var q = Rh.Point(p);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_sprite);
}
