using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>Draws a primitive mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Every enabled mesh renderer on an active object, in the order they were enabled.</summary>
    public static RenderList<MeshRenderer> Active { get; } = new();

    public MeshKind Mesh = MeshKind.Box;

    /// <summary>Size of the shape in the object's local space, before the transform's scale (see <see cref="MeshKind"/>).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center;

    public Material Material = new();

    /// <summary>The material this renderer draws with (the same instance as <see cref="Material"/>).</summary>
    public Material SharedMaterial
    {
        get => Material ??= new Material();
        set => Material = value ?? new Material();
    }

    /// <summary>A renderer can be hidden without disabling the component.</summary>
    public bool Visible = true;

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
