using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>Draws a primitive mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Material Material = new();
}
