/*
 * Checks how StagePrefabs finds templates by name and copies them under a parent. xUnit makes a
 * new instance of the class for each test, so the constructor builds fresh templates each time and
 * puts them into the component's list. The tests then call Get and Create and judge them by the
 * returned objects and by LogLines.Errors: a failed lookup shows as null together with one logged
 * line.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

public sealed class StagePrefabsTests : GameTest
{
    private readonly StagePrefabs _prefabs;
    private readonly SceneObject _crate, _secondCrate, _barrel;

    public StagePrefabsTests()
    {
        // As a stage holds them: inactive objects of the scene, one of them placed inside its holder.
        var holder = new SceneObject("Props");
        _crate = Prop("Crate", holder, new Vector3(0, 0.5f, 0));
        _secondCrate = Prop("Crate", holder, Vector3.Zero);
        _barrel = Prop("Barrel", holder, Vector3.Zero);
        _barrel.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        _barrel.Transform.LocalScale = new Vector3(2, 2, 2);
        _prefabs = new SceneObject("StagePrefabs").AddComponent<StagePrefabs>();
        // The string must match the field's name in StagePrefabs. Two entries share the name
        // Crate, so their order in the list decides which one Get answers.
        _prefabs.Set("_propsPrefabs", new List<SceneObject> { _crate, _secondCrate, _barrel });
    }

    private static SceneObject Prop(string name, SceneObject holder, Vector3 localPosition)
    {
        var prop = new SceneObject(name);
        prop.Transform.SetParent(holder.Transform, false);
        prop.Transform.LocalPosition = localPosition;
        // The child lets the Create test see that a copy takes its children along.
        new SceneObject("Lid").Transform.SetParent(prop.Transform, false);
        prop.SetActive(false);
        return prop;
    }

    [Fact]
    public void The_registry_of_the_scene_is_the_instance()
    {
        Assert.Same(_prefabs, StagePrefabs.Instance);
    }

    [Fact]
    public void Get_answers_the_first_template_of_the_name()
    {
        Assert.Same(_crate, _prefabs.Get("Crate"));
        Assert.Same(_barrel, _prefabs.Get("Barrel"));
        Assert.Empty(LogLines.Errors);
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("Crate ")]
    [InlineData("Ladder")]
    public void A_name_not_registered_exactly_is_not_found_and_the_error_names_it(string name)
    {
        // Lookup is exact: another case, a trailing space and an absent name all give null.
        Assert.Null(_prefabs.Get(name));
        Assert.Equal(new[] { "No prefab founded: " + name }, LogLines.Errors);
    }

    [Fact]
    public void Create_puts_an_active_copy_under_the_parent_at_the_world_position_whatever_the_parent_s_placement()
    {
        var parent = new SceneObject("Pier");
        // A moved, turned and scaled parent tells world from local placement: (-2, 0, 7) taken as
        // local would be tripled, turned and shifted by (5, 1, -3).
        parent.Transform.Position = new Vector3(5, 1, -3);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        var at = new Vector3(-2, 0, 7);

        var created = _prefabs.Create("Barrel", parent.Transform, at)!;
        Assert.NotSame(_barrel, created);
        Assert.Same(parent.Transform, created.Transform.Parent);
        Assert.True(created.ActiveInHierarchy);
        Assert.NotNull(created.Transform.Find("Lid"));
        var p = created.Transform.Position;
        Assert.True(Vector3.Distance(at, p) < 1e-4f, $"{p}");
        // Rotation and scale stay as the copy was made: the template's local ones under the new parent.
        Assert.Equal(_barrel.Transform.LocalScale, created.Transform.LocalScale);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(_barrel.Transform.LocalRotation, created.Transform.LocalRotation)) > 0.9999f);
        Assert.False(_barrel.ActiveSelf);
    }

    [Fact]
    public void Create_with_an_unknown_name_logs_once_and_makes_nothing()
    {
        var parent = new SceneObject("Pier");
        Assert.Null(_prefabs.Create("Ladder", parent.Transform, Vector3.One));
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Single(LogLines.Errors);
    }
}
