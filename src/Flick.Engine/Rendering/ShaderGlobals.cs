using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>Shader values shared by every material, by name (e.g. "_SphereOrigin1"). A value never set reads as zero.
/// The values outlive scene loads, as the rendering state of a mature engine does; an engine boot clears them.</summary>
public static class ShaderGlobals
{
    private static readonly Dictionary<string, Vector4> Vectors = new();
    private static readonly Dictionary<string, float> Floats = new();

    static ShaderGlobals() => BootReset.Register(Clear);

    /// <summary>Increases with every change, so that a renderer can skip re-sending unchanged values.</summary>
    public static int Version { get; private set; }

    public static void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Vectors[name] = value;
        Version++;
    }

    public static void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Floats[name] = value;
        Version++;
    }

    public static Vector4 GetVector(string name) => name is not null && Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public static float GetFloat(string name) => name is not null && Floats.TryGetValue(name, out var v) ? v : 0f;

    private static void Clear()
    {
        Vectors.Clear();
        Floats.Clear();
        Version++;
    }
}
