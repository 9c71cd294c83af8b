/*
 * Checks where shader values live and how long they last, and which renderers are listed for
 * drawing. Material values belong to one renderer, and a copied object gets its own set;
 * ShaderGlobals is shared by the engine and lasts until the next Boot. The list of active
 * renderers follows component and object state.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Engine.Tests.Rendering;

public sealed class MaterialTests : EngineTest
{
    [Fact]
    public void Named_values_read_back_and_unset_names_read_zero()
    {
        var m = new Material();
        m.SetVector("_BBoxMin", new Vector4(1, 2, 3, 0));
        m.SetFloat("_Gloss", 0.5f);
        Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("_BBoxMin"));
        Assert.Equal(0.5f, m.GetFloat("_Gloss"));
        Assert.Equal(Vector4.Zero, m.GetVector("_BBoxMax"));
        // One corner is not enough: the box counts only once both _BBoxMin and _BBoxMax are set,
        // and reading the missing one above did not create it.
        Assert.False(m.HasReflectionBox);
        m.SetVector("_BBoxMax", Vector4.One);
        Assert.True(m.HasReflectionBox);
    }

    [Fact]
    public void A_copied_object_gets_its_own_material()
    {
        var o = new SceneObject("Box");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Sphere;
        r.Material.SetVector("_EnviCubeMapPos", Vector4.One);
        var copy = SceneObject.Instantiate(o).GetComponent<MeshRenderer>()!;
        Assert.Equal(MeshKind.Sphere, copy.Mesh);
        Assert.Equal(Vector4.One, copy.Material.GetVector("_EnviCubeMapPos"));
        // The copied value is checked before this write, so the test shows both that values are
        // carried over and that later changes stay apart.
        copy.Material.SetVector("_EnviCubeMapPos", Vector4.Zero);
        Assert.Equal(Vector4.One, r.Material.GetVector("_EnviCubeMapPos"));
    }

    [Fact]
    public void Global_values_survive_a_scene_load_and_a_boot_clears_them()
    {
        ShaderGlobals.SetVector("_SphereOrigin1", new Vector4(1, 2, 3, 0));
        ShaderGlobals.SetFloat("_SphereR1", 2f);
        // An empty scene sets no globals of its own, so the value read after loading can only be
        // the earlier one.
        Scenes.Code.Register("Empty", static () => { });
        Assert.True(Scenes.LoadNow("Empty"));
        Assert.Equal(2f, ShaderGlobals.GetFloat("_SphereR1"));

        Boot();
        Assert.Equal(0f, ShaderGlobals.GetFloat("_SphereR1"));
        Assert.Equal(Vector4.Zero, ShaderGlobals.GetVector("_SphereOrigin1"));
    }

    [Fact]
    public void Renderers_are_listed_only_while_enabled_and_active()
    {
        var o = new SceneObject("Box");
        var r = o.AddComponent<MeshRenderer>();
        Assert.Equal(1, MeshRenderer.Active.Count);
        o.SetActive(false);
        Assert.Equal(0, MeshRenderer.Active.Count);
        o.SetActive(true);
        r.Enabled = false;
        Assert.Equal(0, MeshRenderer.Active.Count);
        // Enabled again first, so that the final zero comes from the destruction and not from the
        // disabled flag.
        r.Enabled = true;
        SceneObject.Destroy(o);
        RunFrames(1);
        Assert.Equal(0, MeshRenderer.Active.Count);
    }
}
