using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward axis; casts the shadow map.
/// The first enabled light lights the world; its ambient colour fills the shaded sides.</summary>
public sealed class Light : Component
{
    /// <summary>Every enabled light, in the order they were enabled; the renderer uses the first.</summary>
    public static RenderList<Light> Active { get; } = new();

    public Vector4 Color = Vector4.One;
    public float Intensity = 1f;

    /// <summary>Light that reaches every surface regardless of its facing.</summary>
    public Vector4 AmbientColor = new(0.36f, 0.4f, 0.48f, 1f);

    public bool Shadows = true;

    /// <summary>How far from the camera, in metres, what it sees receives shadows; the shadow map is fitted to that
    /// part of the view.</summary>
    public float ShadowArea = 40f;

    /// <summary>Shadow map size in texels (square); clamped to 256..4096 by the renderer.</summary>
    public int ShadowResolution = 1024;

    /// <summary>Darkness of a full shadow, 0 (none) to 1 (only ambient light).</summary>
    public float ShadowStrength = 0.85f;

    /// <summary>The light in use: the first enabled light, or null.</summary>
    public static Light? Main => Active.Count > 0 ? Active[0] : null;

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
