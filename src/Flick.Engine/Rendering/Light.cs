using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward axis; casts the shadow map.</summary>
public sealed class Light : Component
{
    public Vector4 Color = Vector4.One;
    public float Intensity = 1f;
}
