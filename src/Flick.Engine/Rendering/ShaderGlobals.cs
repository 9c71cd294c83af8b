using System.Numerics;

namespace Flick.Engine.Rendering;

/// <summary>Shader values shared by every material, by name (e.g. "_SphereOrigin1").</summary>
public static class ShaderGlobals
{
    public static void SetVector(string name, Vector4 value) => throw new NotImplementedException();
    public static void SetFloat(string name, float value) => throw new NotImplementedException();
    public static Vector4 GetVector(string name) => throw new NotImplementedException();
    public static float GetFloat(string name) => throw new NotImplementedException();
}
