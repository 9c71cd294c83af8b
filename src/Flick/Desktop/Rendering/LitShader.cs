using System.Numerics;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>The world's lit shader and the locations of its values, looked up once.</summary>
internal sealed class LitShader : IDisposable
{
    public readonly Shader Shader;
    public readonly int Mvp, LightVP, NormalOffset, LightDir, LightColor, Ambient, ViewPos, ShadowMap, UseShadow, ShadowBias,
        ShadowTexel, ShadowStrength, Fog, Sphere1, Sphere2, UseBox, BoxMin, BoxMax, ProbePos, Reflectivity, SkyColor, HorizonColor, GroundColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        Mvp = Loc("mvp");
        LightVP = Loc("lightVP");
        NormalOffset = Loc("normalOffset");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        Ambient = Loc("ambient");
        ViewPos = Loc("viewPos");
        ShadowMap = Loc("shadowMap");
        UseShadow = Loc("useShadow");
        ShadowBias = Loc("shadowBias");
        ShadowTexel = Loc("shadowTexel");
        ShadowStrength = Loc("shadowStrength");
        Fog = Loc("fog");
        Sphere1 = Loc("sphere1");
        Sphere2 = Loc("sphere2");
        UseBox = Loc("useBox");
        BoxMin = Loc("boxMin");
        BoxMax = Loc("boxMax");
        ProbePos = Loc("probePos");
        Reflectivity = Loc("reflectivity");
        SkyColor = Loc("skyColor");
        HorizonColor = Loc("horizonColor");
        GroundColor = Loc("groundColor");
    }

    public bool IsValid => Shader.Id != 0 && Raylib.IsShaderValid(Shader);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    public void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    public void Set(int loc, Matrix4x4 m) => Raylib.SetShaderValueMatrix(Shader, loc, m);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
