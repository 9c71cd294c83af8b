using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;

namespace Flick.Game.Effects;

/// <summary>Hands the box of a reflection volume to the reflective material on this object, for box-projected
/// sky reflections: the box's corners and its centre, where the sky is seen from.</summary>
public class InfoToReflMaterial : Component
{
    /// <summary>A box-shaped object: its position is the volume's centre and its local scale the volume's full size.</summary>
    public SceneObject? boundingBox;

    protected override void OnStart()
    {
        var material = GetComponent<MeshRenderer>()!.SharedMaterial;
        var box = boundingBox!.Transform;
        var centre = box.Position;
        // The local scale, not the scale in the world: the box is sized by hand where it sits in the scene.
        var half = box.LocalScale / 2f;
        material.SetVector("_BBoxMin", new Vector4(centre - half, 0f));
        material.SetVector("_BBoxMax", new Vector4(centre + half, 0f));
        material.SetVector("_EnviCubeMapPos", new Vector4(centre, 0f));
    }
}
