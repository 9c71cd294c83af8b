/*
 * Covers what a correct scene file can say: values of each kind, object keys, references by id and
 * path, and component type names. Each test writes one or more scenes, loads them with
 * Scenes.LoadNow and compares the live objects with the JSON. The components come from
 * ContentParts, whose starting values differ from the JSON where that matters. Only the ambiguous
 * type name is expected to fail.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Xunit;
using static Flick.Engine.Tests.Content.ContentParts;

namespace Flick.Engine.Tests.Content;

public sealed class SceneFileTests : ContentTest
{
    [Fact]
    public void Values_of_every_kind_are_bound_to_public_private_inherited_fields_and_properties()
    {
        // Private fields are named exactly as in the class, with their underscore. Maybe and
        // Nothing are given as null to overwrite values that are not null at the start.
        Scene("Kinds", """
            // comments and trailing commas are allowed
            { "objects": [ { "name": "K", "components": [ {
                "type": "AllKinds",
                "F": 1.5, "D": 2.25, "I": -3, "L": 40000000000, "B": true, "S": "text", "E": "OutQuad",
                "V2": [1, 2], "V3": [1, 2, 3], "Colour": [0.5, 0.25, 1], "Rgba": [0.1, 0.2, 0.3, 0.4],
                "Q": [0, 90, 0],
                "Ints": [1, 2, 3], "Floats": [0.5, 1.5],
                "Tuning": { "Speed": 4 },
                "Band": { "Min": -1, "Max": 1 },
                "Named": { "_SphereR1": 2.5 },
                "Maybe": null, "Nothing": null,
                "_aimPoint": [0, 1, 5], "_inherited": 7, "Property": 9,
                "Enabled": false,
            } ] } ] }
            """);

        Assert.True(Scenes.LoadNow("Kinds"), Errors);
        var k = Find("K").GetComponent<AllKinds>()!;
        // 40000000000 is above the int limit of 2147483647, so L must be read as a 64-bit number.
        Assert.Equal((1.5f, 2.25, -3, 40000000000L, true, "text", Ease.OutQuad), (k.F, k.D, k.I, k.L, k.B, k.S, k.E));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (k.V2, k.V3));
        // Three numbers were given for four parts, and the fourth is filled with 1.
        Assert.Equal(new Vector4(0.5f, 0.25f, 1, 1), k.Colour);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), k.Rgba);
        // The rotation is given as angles in degrees, not as four quaternion parts. Turning (0, 0,
        // 1) by 90 degrees about y gives (sin 90, 0, cos 90), which is (1, 0, 0).
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, k.Q)) < 1e-5f, "90 degrees about y turns forward onto +x");
        Assert.Equal(new[] { 1, 2, 3 }, k.Ints);
        Assert.Equal(new[] { 0.5f, 1.5f }, k.Floats);
        Assert.Equal((4f, 2), (k.Tuning.Speed, k.Tuning.Count)); // unnamed fields of a nested object keep their defaults
        Assert.Equal((-1f, 1f), (k.Band.Min, k.Band.Max));
        // Dictionary keys are data and not member names, so "_SphereR1" is kept as written.
        Assert.Equal(2.5f, k.Named["_SphereR1"]);
        Assert.Null(k.Maybe);
        Assert.Null(k.Nothing);
        Assert.Equal(new Vector3(0, 1, 5), k.AimPoint);
        Assert.Equal(7f, k.Inherited);
        Assert.Equal(9f, k.Property);
        // Enabled is declared in neither AllKinds nor BaseKinds; it comes from Component and is
        // bound like the class's own members.
        Assert.False(k.Enabled);
    }

    [Fact]
    public void Object_keys_set_name_transform_layer_and_activity()
    {
        Scene("Objects", """
            { "objects": [
              { "name": "Parent", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2], "layer": "Ragdoll",
                "children": [ { "name": "Child", "position": [0, 0, 1], "active": false } ] },
              { }
            ] }
            """);

        Assert.True(Scenes.LoadNow("Objects"), Errors);
        var parent = Find("Parent");
        var child = Find("Child");
        // "Ragdoll" is at index 8 of the layers list that ContentTest boots with, counting the
        // empty entries.
        Assert.Equal(8, parent.Layer);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.False(child.ActiveSelf);
        // Local (0,0,1) under a parent turned 90 degrees about y and scaled 2 lands 2 m along +x.
        Assert.True(Vector3.Distance(new Vector3(3, 2, 3), child.Transform.Position) < 1e-4f, child.Transform.Position.ToString());
        // The second object in the file is an empty { }, which is allowed and gets the name
        // "Object".
        Assert.Contains(GameLoop.Graph.Objects, o => o.Name == "Object");
    }

    [Fact]
    public void References_reach_objects_transforms_components_and_children_by_path_in_the_loaded_scene()
    {
        // A refers to "#b" before B appears in the file, and to itself through "#a", so references
        // can only be resolved once the objects have been made.
        Scene("Refs", """
            { "objects": [
              { "name": "A", "id": "a", "components": [ { "type": "Links",
                  "Object": "#b", "Target": "#b", "Marker": "#b", "Other": "#a",
                  "Path": ["#b", "#b/Arm/Hand"], "Child": "#b/Arm" } ] },
              { "name": "B", "id": "b", "components": [ { "type": "Marker", "Value": 3 } ],
                "children": [ { "name": "Arm", "children": [ { "name": "Hand" } ] } ] }
            ] }
            """);

        Assert.True(Scenes.LoadNow("Refs"), Errors);
        var links = Find("A").GetComponent<Links>()!;
        var b = Find("B");
        // The same "#b" fills three fields in three ways: the object itself, its Transform and its
        // Marker, according to the type of each field.
        Assert.Same(b, links.Object);
        Assert.Same(b.Transform, links.Target);
        Assert.Same(b.GetComponent<Marker>(), links.Marker);
        Assert.Same(links, links.Other);
        // "#b/Arm/Hand" starts at the object with id b and goes down by child name, one level for
        // each part. Inside a list the element type decides what is stored, here a Transform.
        Assert.Same(Find("Hand").Transform, links.Path[1]);
        Assert.Same(Find("Arm"), links.Child);
        Assert.False(links.Object!.IsTemplate, "references point into the running scene, not into the file's prototypes");
    }

    [Fact]
    public void Component_type_may_be_given_by_full_name_and_an_ambiguous_short_name_asks_for_it()
    {
        // Nested classes are joined with dots here, not with the plus sign that .NET reflection
        // puts in Type.FullName.
        Scene("Full", """{ "objects": [ { "name": "T", "components": [ { "type": "Flick.Engine.Tests.Content.ContentParts.First.Twin" } ] } ] }""");
        Assert.True(Scenes.LoadNow("Full"), Errors);
        Assert.NotNull(Find("T").GetComponent<First.Twin>());

        Scene("Short", """{ "objects": [ { "components": [ { "type": "Twin" } ] } ] }""");
        Assert.False(Scenes.LoadNow("Short"));
        Assert.Contains("$.objects[0].components[0].type", Errors);
        // The error lists both full names, so the author of the scene can copy the one that is
        // meant.
        Assert.Contains("ContentParts.First.Twin or Flick.Engine.Tests.Content.ContentParts.Second.Twin", Errors);
    }

    [Fact]
    public void Engine_components_are_found_by_short_name()
    {
        // Material is set through a nested object, in which only Color is named.
        Scene("Engine", """{ "objects": [ { "name": "Cam", "components": [ { "type": "Camera", "FieldOfView": 40 }, { "type": "MeshRenderer", "Material": { "Color": [1, 0, 0] } } ] } ] }""");
        Assert.True(Scenes.LoadNow("Engine"), Errors);
        Assert.Equal(40f, Find("Cam").GetComponent<Flick.Engine.Rendering.Camera>()!.FieldOfView);
        // As with Vector4 fields of a component, a colour of three numbers gets 1 as its fourth.
        Assert.Equal(new Vector4(1, 0, 0, 1), Find("Cam").GetComponent<Flick.Engine.Rendering.MeshRenderer>()!.Material.Color);
    }
}
