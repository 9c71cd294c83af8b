/*
 * Checks how InfoToReflMaterial turns a box object's transform into the _BBoxMin, _BBoxMax and
 * _EnviCubeMapPos vectors of a renderer's material. Box builds the box and Reflective a renderer
 * that points at it; nothing reaches the material until RunFrames has run a frame, so each test
 * reads the vectors after that. The tests cover the arithmetic, a scaled parent, a material shared
 * by two renderers, and a box moved after the hand-over.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Game.Effects;
using Xunit;

namespace Flick.Game.Tests.Effects;

public sealed class InfoToReflMaterialTests : GameTest
{
    private static SceneObject Box(Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var box = new SceneObject("ReflectionBox");
        // Position and scale are set after parenting, so both count as local to the parent.
        if (parent is not null) box.Transform.SetParent(parent, false);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = scale;
        return box;
    }

    private static MeshRenderer Reflective(SceneObject box, Material? shared = null)
    {
        var glass = new SceneObject("Glass");
        var renderer = glass.AddComponent<MeshRenderer>();
        // Without a shared material the test uses whatever the renderer's SharedMaterial gives by
        // itself.
        if (shared is not null) renderer.SharedMaterial = shared;
        glass.AddComponent<InfoToReflMaterial>().boundingBox = box;
        return renderer;
    }

    [Fact]
    public void The_box_s_corners_and_centre_reach_the_material_on_the_first_frame()
    {
        var renderer = Reflective(Box(new Vector3(1, 2, 3), new Vector3(4, 6, 8)));
        Assert.False(renderer.SharedMaterial.HasReflectionBox);

        RunFrames(1);
        var m = renderer.SharedMaterial;
        // The corners are the centre minus and plus half the scale: (1, 2, 3) with half of (4, 6,
        // 8) gives (-1, -1, -1) and (3, 5, 7).
        Assert.Equal(new Vector4(-1, -1, -1, 0), m.GetVector("_BBoxMin"));
        Assert.Equal(new Vector4(3, 5, 7, 0), m.GetVector("_BBoxMax"));
        Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("_EnviCubeMapPos"));
    }

    [Fact]
    public void A_box_under_a_scaled_parent_is_sized_by_its_local_scale_and_centred_where_it_is_in_the_world()
    {
        var parent = new SceneObject("Street");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var renderer = Reflective(Box(new Vector3(1, 1, 1), new Vector3(4, 2, 6), parent.Transform));

        RunFrames(1);
        var m = renderer.SharedMaterial;
        // The centre is in world space, 10 + 2 * 1 = 12 on X, but the size ignores the parent's
        // scale: half of the local 4 is 2, so X runs from 10 to 14 and not from 8 to 16.
        Assert.Equal(new Vector4(12, 2, 2, 0), m.GetVector("_EnviCubeMapPos"));
        Assert.Equal(new Vector4(10, 1, -1, 0), m.GetVector("_BBoxMin"));
        Assert.Equal(new Vector4(14, 3, 5, 0), m.GetVector("_BBoxMax"));
    }

    [Fact]
    public void Every_renderer_that_shares_the_material_sees_the_box()
    {
        var shared = new Material();
        var box = Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        Reflective(box, shared);
        // This renderer has no InfoToReflMaterial of its own, so it can get the box only through
        // the shared material.
        var other = new SceneObject("OtherWindow").AddComponent<MeshRenderer>();
        other.SharedMaterial = shared;

        RunFrames(1);
        Assert.True(other.SharedMaterial.HasReflectionBox);
        Assert.Equal(new Vector4(1, 2, 1, 0), other.SharedMaterial.GetVector("_BBoxMax"));
    }

    [Fact]
    public void The_box_is_handed_over_once_so_moving_it_later_changes_nothing()
    {
        var box = Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var renderer = Reflective(box);
        RunFrames(1);
        // An unchanged version after the move shows that the material was not written again, which
        // comparing vectors alone could not show.
        int version = renderer.SharedMaterial.Version;

        box.Transform.Position = new Vector3(50, 50, 50);
        box.Transform.LocalScale = new Vector3(9, 9, 9);
        RunFrames(3);
        Assert.Equal(version, renderer.SharedMaterial.Version);
        Assert.Equal(new Vector4(0, 1, 0, 0), renderer.SharedMaterial.GetVector("_EnviCubeMapPos"));
    }
}
