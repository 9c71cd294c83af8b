/*
 * Feeds faulty scenes and templates to the loader and checks that the log names the file, the JSON
 * path and the expected value. Each test writes its JSON into the content folder that ContentTest
 * boots, calls Scenes.LoadNow or Scenes.Load, and then reads LogLines.Errors. Where a good scene
 * was loaded first, it must still be the active one afterwards, with its objects alive. The
 * assertions match fragments of the message text, so rewording an error in the loader means
 * changing it here too.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Content;

public sealed class ContentErrorTests : ContentTest
{
    public static TheoryData<string, string, string> BadScenes => new()
    {
        { """{ "objects": [ { "components": [ { "type": "Nonesuch" } ] } ] }""", "$.objects[0].components[0].type", "no component class named 'Nonesuch'" },
        { """{ "objects": [ { "components": [ { "type": "marker" } ] } ] }""", "$.objects[0].components[0].type", "did you mean 'Marker'" },
        { """{ "objects": [ { "components": [ { "type": "Marker", "Valeu": 1 } ] } ] }""", "$.objects[0].components[0].Valeu", "no field or settable property 'Valeu'" },
        { """{ "objects": [ { "components": [ { "type": "AllKinds", "RunTime": 1 } ] } ] }""", "$.objects[0].components[0].RunTime", "run-time state" },
        { """{ "objects": [ { "components": [ { "type": "Marker", "Value": "three" } ] } ] }""", "$.objects[0].components[0].Value", "expected a whole number (Int32), got the string \"three\"" },
        { """{ "objects": [ { "components": [ { "type": "Marker", "Value": 1.5 } ] } ] }""", "$.objects[0].components[0].Value", "expected a whole number" },
        { """{ "objects": [ { "components": [ { "type": "AllKinds", "V3": [1, 2] } ] } ] }""", "$.objects[0].components[0].V3", "expected an array of 3 numbers" },
        { """{ "objects": [ { "components": [ { "type": "AllKinds", "E": "OutQaud" } ] } ] }""", "$.objects[0].components[0].E", "expected a name of Ease" },
        { """{ "objects": [ { "components": [ { "type": "AllKinds", "Ints": [1, "x"] } ] } ] }""", "$.objects[0].components[0].Ints[1]", "expected a whole number" },
        { """{ "objects": [ { "components": [ { "type": "AllKinds", "Tuning": { "Sped": 1 } } ] } ] }""", "$.objects[0].components[0].Tuning.Sped", "did you mean 'Speed'" },
        { """{ "objects": [ { "components": [ { "type": "Links", "Object": "#ghost" } ] } ] }""", "$.objects[0].components[0].Object", "dangling reference '#ghost'" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Links", "Marker": "#a" } ] } ] }""", "$.objects[0].components[0].Marker", "'Object' has no Marker" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Links", "Child": "#a/Arm/Hand" } ], "children": [ { "name": "Arm" } ] } ] }""", "$.objects[0].components[0].Child", "has no child named 'Hand'" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Links", "Child": "#a/Arm" } ], "children": [ { "name": "Arm" }, { "name": "Arm" } ] } ] }""", "$.objects[0].components[0].Child", "ambiguous" },
        { """{ "objects": [ { "components": [ { "type": "Links", "Object": "b" } ] } ] }""", "$.objects[0].components[0].Object", "expected a reference \"#id\"" },
        { """{ "objects": [ { "id": "x" }, { "children": [ { "id": "x" } ] } ] }""", "$.objects[1].children[0].id", "duplicate id 'x', first given at $.objects[0].id" },
        { """{ "objects": [ { "template": "nowhere/Thing" } ] }""", "$.objects[0].template", "missing template 'nowhere/Thing'" },
        { """{ "objects": [ { "overrides": { } } ] }""", "$.objects[0].overrides", "only on an object made from a \"template\"" },
        { """{ "objects": [ { "template": "Box", "overrides": { "Lid": { "active": false } } } ] }""", "$.objects[0].overrides.Lid", "'Box' has no child named 'Lid'" },
        { """{ "objects": [ { "layer": "Lava" } ] }""", "$.objects[0].layer", "expected a layer name" },
        { """{ "objects": [ { "position": [0, "up", 0] } ] }""", "$.objects[0].position", "expected [x, y, z]" },
        { """{ "objects": [ { "active": "yes" } ] }""", "$.objects[0].active", "expected true or false" },
        { """{ "objects": [ { "colour": [1, 0, 0] } ] }""", "$.objects[0].colour", "'colour' is unknown" },
        { """{ "objects": [ { "name": "a", "name": "b" } ] }""", "$.objects[0].name", "given twice" },
        { """{ "objects": [ 3 ] }""", "$.objects[0]", "expected an object, got the number 3" },
        { """{ "things": [] }""", "$", "expected a key \"objects\"" },
        { """{ "objects": [ { "name": "a" } """, "$ (line 1, column", "expected valid JSON" },
        // Numbers out of reach name the element and the range.
        { """{ "objects": [ { "position": [0, 1e999, 0] } ] }""", "$.objects[0].position[1]", "expected [x, y, z] in metres: each a number within ±3.4e38, got the number 1e999, which is beyond the range of numbers" },
        { """{ "objects": [ { "components": [ { "type": "AllKinds", "F": 1e308 } ] } ] }""", "$.objects[0].components[0].F", "expected a number within ±3.4e38, got the number 1e308, which is too large" },
        { """{ "objects": [ { "components": [ { "type": "AllKinds", "V3": [0, 0, 1e39] } ] } ] }""", "$.objects[0].components[0].V3[2]", "within ±3.4e38" },
        // Values without physical meaning are refused with their range.
        { """{ "objects": [ { "components": [ { "type": "BoxCollider", "Size": [1, 0, 1] } ] } ] }""", "$.objects[0].components[0].Size", "expected BoxCollider.Size: each part metres above 0" },
        { """{ "objects": [ { "components": [ { "type": "BoxCollider", "Size": [-1, 1, 1] } ] } ] }""", "$.objects[0].components[0].Size", "each part metres above 0" },
        { """{ "objects": [ { "components": [ { "type": "SphereCollider", "Radius": 0 } ] } ] }""", "$.objects[0].components[0].Radius", "metres above 0" },
        { """{ "objects": [ { "components": [ { "type": "CapsuleCollider", "Height": -2 } ] } ] }""", "$.objects[0].components[0].Height", "metres above 0" },
        { """{ "objects": [ { "components": [ { "type": "RigidBody", "Mass": 0 } ] } ] }""", "$.objects[0].components[0].Mass", "expected RigidBody.Mass: kilograms above 0 and at most 1000000, got the number 0" },
        { """{ "objects": [ { "components": [ { "type": "RigidBody", "Mass": -80 } ] } ] }""", "$.objects[0].components[0].Mass", "got the number -80" },
        { """{ "objects": [ { "components": [ { "type": "Camera", "FieldOfView": -5 } ] } ] }""", "$.objects[0].components[0].FieldOfView", "degrees above 0 and at most 179" },
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each row, so a row starts with its own content
    /// folder and nothing is left over from the row before.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_scene_names_file_and_path_and_the_running_scene_stays(string json, string path, string expected)
    {
        // The override row needs a "Box" that resolves but has no child 'Lid'. Without this file
        // that row would fail on a missing template instead of on the override. The other rows
        // don't use it.
        Template("Box", """{ "name": "Box" }""");
        Scene("Good", """{ "objects": [ { "name": "Keeper" } ] }""");
        // The good scene has to be running before the bad one is tried, or there would be nothing
        // to show as kept. It must also load without logging an error, because the count below
        // covers the whole test.
        Assert.True(Scenes.LoadNow("Good"), Errors);
        // Taken before the failing load, so the last assertion looks at this very object and not
        // at one of the same name made later.
        var keeper = Find("Keeper");
        Scene("Bad", json);

        Assert.False(Scenes.LoadNow("Bad"));

        // A failed load writes a single log entry, even when it has several faults to list.
        // Assert.Single fails on none as well as on two.
        var error = Assert.Single(LogLines.Errors);
        // File and path are matched as one string, so the path has to follow the file name
        // directly: for the 'Valeu' row that is "scenes/Bad.json: at
        // $.objects[0].components[0].Valeu".
        Assert.Contains("scenes/Bad.json: at " + path, error);
        Assert.Contains(expected, error);
        Assert.Equal("Good", Scenes.ActiveName);
        // The active name alone would not show that the old objects had been destroyed, so the
        // object itself is checked too.
        Assert.True(keeper.IsAlive);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_in_one_pass()
    {
        // Four faults in different places: an unknown layer, an unknown component type, a string
        // where Marker.Value takes a whole number, and a number as id. The last sits on the second
        // object, so reading has to go on past a faulty first one.
        Scene("Many", """{ "objects": [ { "layer": "Lava", "components": [ { "type": "Nonesuch" }, { "type": "Marker", "Value": "x" } ] }, { "id": 5 } ] }""");
        Assert.False(Scenes.LoadNow("Many"));
        // The faults share one log entry, which gives their count and then each path.
        var error = Assert.Single(LogLines.Errors);
        Assert.Contains("4 error(s)", error);
        foreach (var path in new[] { "$.objects[0].layer", "$.objects[0].components[0].type", "$.objects[0].components[1].Value", "$.objects[1].id" })
            Assert.Contains(path, error);
    }

    [Fact]
    public void A_fault_inside_a_template_names_the_template_file_and_the_scene_that_uses_it()
    {
        // Value is an int in Marker, so true cannot be bound. The fault lies in the template, and
        // the scene below is correct in itself.
        Template("props/Barrel", """{ "components": [ { "type": "Marker", "Value": true } ] }""");
        Scene("UsesBarrel", """{ "objects": [ { "template": "props/Barrel" } ] }""");
        Assert.False(Scenes.LoadNow("UsesBarrel"));
        // The path is counted from the template's own root, so it starts at $.components and not
        // at $.objects[0]. The scene is reported separately, at the key that asked for the
        // template.
        Assert.Contains("resources/props/Barrel.json: at $.components[0].Value: expected a whole number", Errors);
        Assert.Contains("scenes/UsesBarrel.json: at $.objects[0].template", Errors);

        // Asking for the same template from code gives null and logs the failure, and does not
        // throw.
        Assert.Null(Resources.Load("props/Barrel"));
        Assert.Contains("Resource 'props/Barrel' could not be loaded", Errors);
    }

    [Fact]
    public void A_scene_that_does_not_exist_logs_and_changes_nothing()
    {
        Scene("Good", """{ "objects": [ { "name": "Keeper" } ] }""");
        Assert.True(Scenes.LoadNow("Good"));
        // Load returns nothing to check here, unlike LoadNow, so the test runs frames before it
        // looks at the outcome.
        Scenes.Load("Stage99");
        RunFrames(2);
        Assert.Equal("Good", Scenes.ActiveName);
        Assert.True(Find("Keeper").IsAlive);
        Assert.Contains("Scene 'Stage99' does not exist", Errors);
    }
}
