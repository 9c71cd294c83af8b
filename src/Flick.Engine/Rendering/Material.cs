using System.Numerics;

namespace Flick.Engine.Rendering;

/// <summary>How a mesh looks: a colour and named values that the shader reads (e.g. "_BBoxMin").
/// Copied with the object that owns it.</summary>
[Serializable]
public sealed class Material
{
    /// <summary>RGBA, each 0..1.</summary>
    public Vector4 Color = Vector4.One;

    public void SetVector(string name, Vector4 value) => throw new NotImplementedException();
    public void SetFloat(string name, float value) => throw new NotImplementedException();
    public Vector4 GetVector(string name) => throw new NotImplementedException();
    public float GetFloat(string name) => throw new NotImplementedException();
}
