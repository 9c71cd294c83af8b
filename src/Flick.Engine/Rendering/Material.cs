using System.Numerics;

namespace Flick.Engine.Rendering;

/// <summary>How a mesh looks: a colour, shading flags and named values that the shader reads (e.g. "_BBoxMin").
/// Copied with the object that owns it. A material is opaque unless its colour's alpha is below 1.</summary>
[Serializable]
public sealed class Material
{
    /// <summary>RGBA, each 0..1.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Drawn in its flat colour, untouched by light, shadow and fog (markers, glowing parts).</summary>
    public bool Unlit;

    /// <summary>Whether the mesh darkens what lies behind it from the light.</summary>
    public bool CastShadows = true;

    /// <summary>Whether shadows darken the mesh.</summary>
    public bool ReceiveShadows = true;

    /// <summary>Strength of the specular highlight, 0..1.</summary>
    public float Specular = 0.25f;

    /// <summary>How much of the box-projected sky the surface reflects (0..1); used when "_BBoxMin" and "_BBoxMax" are set.</summary>
    public float Reflectivity = 0.35f;

    /// <summary>Named vector values (content sets them as <c>"Vectors": { "_BBoxMin": [0, 0, 0, 0] }</c>).</summary>
    public Dictionary<string, Vector4> Vectors = new();

    /// <summary>Named float values.</summary>
    public Dictionary<string, float> Floats = new();

    /// <summary>Increases with every change of a named value.</summary>
    [NonSerialized] private int _version;

    public int Version => _version;

    public void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        (Vectors ??= new())[name] = value;
        _version++;
    }

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        (Floats ??= new())[name] = value;
        _version++;
    }

    /// <summary>The named vector, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => name is not null && Vectors is not null && Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>The named float, or zero when it was never set.</summary>
    public float GetFloat(string name) => name is not null && Floats is not null && Floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasVector(string name) => name is not null && Vectors is not null && Vectors.ContainsKey(name);

    /// <summary>True when the material carries a reflection box ("_BBoxMin" and "_BBoxMax").</summary>
    public bool HasReflectionBox => HasVector("_BBoxMin") && HasVector("_BBoxMax");

    public bool IsTransparent => Color.W < 0.999f;
}
