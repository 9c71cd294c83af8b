/*
 * Writes small scene files into a content folder made for the test and checks that loading refuses
 * those whose weapon, aim preview, barrel or trigger lacks something it needs. The constructor
 * boots the game on that folder and keeps its path, and SceneFile joins JSON object strings into
 * one scene there, so it has to run before Scenes.LoadNow. The theory loads one broken scene per
 * row and searches the logged errors; the fact builds a complete scene that must pass both
 * validation and loading.
 */
using Flick.Engine.Content;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Game.Tests.Combat;

/// <summary>Scene files on a throw-away content folder whose throwing or hazards could not work.</summary>
public sealed class ThrowingValidatorTests : GameTest
{
    private readonly string _root;

    /// <summary>
    /// A layer's position in the list is its index: UI is 5, Ragdoll 8, Thrower 9, Weapon 10 and
    /// Props 11. The empty names hold the unused places, so removing one would shift the layers
    /// after it.
    /// </summary>
    public ThrowingValidatorTests() =>
        _root = BootOnNewContent("""{ "layers": ["Default", "", "", "", "", "UI", "", "", "Ragdoll", "Thrower", "Weapon", "Props"] }""");

    /// <summary>
    /// The ids axe and line are what "#axe" and "#line" in Controller point at, so a scene using
    /// Controller needs objects with both ids.
    /// </summary>
    private const string Weapon = """{ "name": "Axe", "id": "axe", "active": false, "components": [ { "type": "RigidBody" }, { "type": "ThrowObject" } ] }""";
    private const string Line = """{ "name": "Line", "id": "line", "components": [ { "type": "LineRenderer" }, { "type": "AimLine", "_stepLength": 0.3 } ] }""";
    private const string Controller = """{ "name": "Throwing", "components": [ { "type": "ThrowController", "_throwPrefab": "#axe", "_aimLine": "#line" } ] }""";

    private void SceneFile(string name, params string[] objects) =>
        File.WriteAllText(Path.Combine(_root, "scenes", name + ".json"), $$"""{ "objects": [ {{string.Join(", ", objects)}} ] }""");

    /// <summary>
    /// Columns are the scene name, its objects and a fragment the error must contain: the field
    /// left out, or the rule that was broken.
    /// </summary>
    public static TheoryData<string, string[], string> BadScenes => new()
    {
        { "NoWeapon", new[] { Line, """{ "name": "Throwing", "components": [ { "type": "ThrowController", "_aimLine": "#line" } ] }""" }, "_throwPrefab" },
        { "WeaponWithoutBody", new[] { Line, """{ "name": "Axe", "id": "axe", "components": [ { "type": "ThrowObject" } ] }""", Controller }, "to carry a RigidBody" },
        { "NoPreview", new[] { Weapon, """{ "name": "Throwing", "components": [ { "type": "ThrowController", "_throwPrefab": "#axe" } ] }""" }, "_aimLine" },
        { "EndlessPreview", new[] { Weapon, Controller, """{ "name": "Line", "id": "line", "components": [ { "type": "AimLine", "_stepLength": 0 } ] }""" }, "_stepLength greater than 0" },
        { "BarrelWithoutBlast", new[] { """{ "name": "Barrel", "components": [ { "type": "ExplosiveBarrel" } ] }""" }, "_effect" },
        { "TriggerHoldingNothing", new[] { """{ "name": "Chain", "components": [ { "type": "TriggerFreeObject" } ] }""" }, "_body" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_scene_whose_throwing_cannot_work_is_refused_naming_the_place(string name, string[] objects, string expected)
    {
        SceneFile(name, objects);

        Assert.False(Scenes.LoadNow(name));
        var errors = string.Join("\n", LogLines.Errors);
        Assert.Contains($"scenes/{name}.json", errors);
        Assert.Contains(expected, errors);
    }

    [Fact]
    public void A_weapon_with_its_body_and_a_preview_pass()
    {
        // "#barrel/Blast" goes from the object with id barrel down to its child Blast, so this
        // scene also covers a reference to an object that has no id.
        SceneFile("Good", Weapon, Line, Controller,
            """{ "name": "Held", "id": "held", "components": [ { "type": "RigidBody", "IsKinematic": true } ] }""",
            """{ "name": "Chain", "components": [ { "type": "TriggerFreeObject", "_body": "#held" } ] }""",
            """{ "name": "Barrel", "components": [ { "type": "ExplosiveBarrel", "_effect": "#barrel/Blast" } ], "id": "barrel", "children": [ { "name": "Blast", "components": [ { "type": "ParticleSystem" } ] } ] }""");
        Assert.Empty(ContentValidation.Run().Errors);
        Assert.True(Scenes.LoadNow("Good"));
    }
}
