/*
 * Compiles one shader program from the generated vertex and fragment sources and keeps the
 * location of each value, so that later uploads need no lookup by name. The constructor does all
 * of this, so it needs a live GL context, and IsValid then tells whether the program was accepted.
 * Callers hand one of the location fields to a Set overload, whose argument type picks the uniform
 * type. Values stay with the program they were set on, so each variant needs its own uploads.
 */
using System.Numerics;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>One compiled variant of the world's lit shader and the locations of its values, looked up once.</summary>
internal sealed class LitShader : IDisposable
{
    public readonly Shader Shader;
    /// <summary>
    /// Without LitVariant.Spheres, for instance, the program never reads sphere1 and sphere2, so
    /// Sphere1 and Sphere2 hold -1.
    /// </summary>
    public readonly int Mvp, LightVP, NormalOffset, LightDir, LightColor, Ambient, ViewPos, ShadowMap, ShadowBias,
        ShadowTexel, ShadowStrength, Fog, Sphere1, Sphere2, BoxMin, BoxMax, ProbePos, Reflectivity, SkyColor, HorizonColor, GroundColor;

    public LitShader(LitVariant variant, bool hardwareShadowCompare)
    {
        Variant = variant;
        // The compare flag changes only the fragment source: with Shadows it makes shadowMap a
        // sampler2DShadow, which needs a depth texture with comparison switched on.
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(variant), ShaderSources.LitFragment(variant, hardwareShadowCompare));
        Mvp = Loc("mvp");
        LightVP = Loc("lightVP");
        NormalOffset = Loc("normalOffset");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        Ambient = Loc("ambient");
        ViewPos = Loc("viewPos");
        ShadowMap = Loc("shadowMap");
        ShadowBias = Loc("shadowBias");
        ShadowTexel = Loc("shadowTexel");
        ShadowStrength = Loc("shadowStrength");
        Fog = Loc("fog");
        Sphere1 = Loc("sphere1");
        Sphere2 = Loc("sphere2");
        BoxMin = Loc("boxMin");
        BoxMax = Loc("boxMax");
        ProbePos = Loc("probePos");
        Reflectivity = Loc("reflectivity");
        SkyColor = Loc("skyColor");
        HorizonColor = Loc("horizonColor");
        GroundColor = Loc("groundColor");
    }

    public LitVariant Variant { get; }

    /// <summary>False when the GPU refused the program (raylib then falls back to its default shader).</summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    // A location of -1 (a value this variant compiled out) is ignored by GL.
    public void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }
    public void Set(int loc, Matrix4x4 m) { if (loc >= 0) Raylib.SetShaderValueMatrix(Shader, loc, m); }

    public void Dispose()
    {
        // The fallback program is raylib's own and shared, so it is not released here.
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
