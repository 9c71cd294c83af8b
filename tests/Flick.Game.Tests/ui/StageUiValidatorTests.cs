/*
 * Checks that validation refuses a stage whose interface lacks something needed to play it
 * through. Each case joins Chain, a stage complete but for its interface, with an altered
 * StageUiJson.All, and writes the result as a scene file. Loading must then fail, and the
 * validation run must report one error naming the file, the object and the missing part. A last
 * test shows that the unaltered pieces pass, so the errors come from the alterations.
 */
using Flick.Engine.Content;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Game.Tests.UI;

/// <summary>Stage files with their interface broken in one way each, on a throw-away content folder.</summary>
public sealed class StageUiValidatorTests : ContentFolderTest
{
    /// <summary>
    /// Must stay valid in itself, or its own errors would mix with the one under test. The
    /// references to "#stage" point back at the object whose components include the controllers,
    /// and P1 leads to P2, which ends the chain.
    /// </summary>
    private const string Chain = """
        { "name": "Fin", "id": "fin", "components": [ { "type": "FinAnimationBase" } ] },
        { "name": "Axe", "id": "axe", "active": false, "components": [ { "type": "RigidBody" }, { "type": "ThrowObject" } ] },
        { "name": "Line", "id": "line", "components": [ { "type": "LineRenderer" }, { "type": "AimLine", "_stepLength": 0.3 } ] },
        { "name": "Hero", "id": "hero", "components": [ { "type": "Hero", "_startThrowPosition": "#hero" } ] },
        { "name": "Stage", "id": "stage", "components": [
          { "type": "PhaseController", "_startPhase": "#p1" },
          { "type": "ThrowController", "_throwPrefab": "#axe", "_aimLine": "#line" },
          { "type": "WayPointsMover" },
          { "type": "Stage", "_phaseController": "#stage", "_finAnimation": "#fin", "HeroThrower": "#hero", "_throwController": "#stage", "_wayPointsMover": "#stage" } ] },
        { "name": "P1", "id": "p1", "components": [ { "type": "Phase", "_nextPhase": "#p2", "_aimPoint": "#p1", "_camera": "#p1" } ], "children": [ { "name": "Guard", "components": [ { "type": "Enemy" } ] } ] },
        { "name": "P2", "id": "p2", "components": [ { "type": "Phase", "_aimPoint": "#p2", "_camera": "#p2" } ] }
        """;

    /// <summary>
    /// With two dollar signs single braces are plain JSON text, and only the doubled ones insert
    /// the objects.
    /// </summary>
    private void SceneFile(string name, string objects) => WriteScene(name, $$"""{ "objects": [ {{objects}} ] }""");

    /// <summary>
    /// Cutting a middle piece leaves comma, newline, comma, which becomes one comma; cutting the
    /// first or last leaves a stray comma at that end, which the trims remove. A part that is not
    /// found leaves the text unchanged, and the case then fails because the scene still loads.
    /// </summary>
    private static string Without(string json, string part) => json.Replace(part, "").Replace(",\n,", ",").Trim().Trim(',');

    /// <summary>The interface of a stage with one fault, and words the error must hold.</summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "NoHud", Without(StageUiJson.All, StageUiJson.Hud), "to hold a GameGui" },
        { "TwoHuds", StageUiJson.All + ",\n" + StageUiJson.Hud, "number 2 of 2" },
        { "NoEndButtons", Without(StageUiJson.All, StageUiJson.EndButtons), "to hold a PlayButtonObject" },
        { "NoNext", StageUiJson.All.Replace("\"_nextButton\": \"#next\", ", ""), "expected _nextButton to name the next-stage button" },
        { "NoRestart", StageUiJson.All.Replace(", \"_restartButton\": \"#restart\"", ""), "expected _restartButton to name the restart button" },
        { "NextDoesNothing", StageUiJson.All.Replace("{ \"type\": \"Button\" }, { \"type\": \"ButtonNext\" }", "{ \"type\": \"Button\" }"), "to carry ButtonNext or NextButton3D" },
        { "RestartUnclickable", StageUiJson.All.Replace("{ \"type\": \"Button\" }, { \"type\": \"ButtonRestart\" }", "{ \"type\": \"ButtonRestart\" }"), "expected a Button control beside ButtonRestart" },
        { "WorldNextUntappable", StageUiJson.All.Replace("{ \"type\": \"Button\" }, { \"type\": \"ButtonNext\" }", "{ \"type\": \"NextButton3D\" }"), "expected a collider beside NextButton3D" },
        { "NoHint", Without(StageUiJson.All, StageUiJson.Hint), "to hold a HandHint" },
        { "HintWithoutHand", StageUiJson.All.Replace("\"_hand\": \"#hand\", ", ""), "expected _hand" },
        { "HintWithoutAnimator", StageUiJson.All.Replace(", \"_animator\": \"#hand\"", ""), "expected _animator" },
    };

    /// <summary>
    /// The case name is also the scene's file name, so NoHud must be reported against
    /// scenes/NoHud.json.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_stage_whose_interface_cannot_be_played_through_is_refused_naming_what_is_missing(string name, string ui, string expected)
    {
        SceneFile(name, Chain + ",\n" + ui);

        Assert.False(Scenes.LoadNow(name));
        var errors = ContentValidation.Run().Errors.Select(e => e.ToString()).ToList();
        // Exactly one error is allowed: a single fault must not set off follow-up messages about
        // other parts.
        var error = Assert.Single(errors);
        Assert.Contains($"scenes/{name}.json", error);
        Assert.Contains(expected, error);
        Assert.Contains("$.objects[", error); // the object it is about
    }

    [Fact]
    public void The_least_interface_passes_with_overlay_or_world_end_buttons_and_scenes_without_a_stage_need_none()
    {
        SceneFile("Overlay", Chain + ",\n" + StageUiJson.All);
        // Swaps each canvas pair for a collider with its 3D button, using a box for one and a
        // sphere for the other, so that either collider kind is seen to satisfy the rule.
        var world = StageUiJson.All
            .Replace("{ \"type\": \"Button\" }, { \"type\": \"ButtonNext\" }", "{ \"type\": \"BoxCollider\" }, { \"type\": \"NextButton3D\" }")
            .Replace("{ \"type\": \"Button\" }, { \"type\": \"ButtonRestart\" }", "{ \"type\": \"SphereCollider\" }, { \"type\": \"RestartButton3D\" }");
        SceneFile("World", Chain + ",\n" + world);
        // This scene has no stage and therefore needs no HUD, end buttons or hint.
        SceneFile("Menu", """{ "name": "Title" }""");

        // One run covers the three files together, so an error in any of them fails the test.
        Assert.Empty(ContentValidation.Run().Errors);
    }
}
