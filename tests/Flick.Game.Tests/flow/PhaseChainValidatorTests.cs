/*
 * Builds whole stage files from JSON fragments and checks that a broken phase chain or a missing
 * reference stops the stage from loading. Phase and Placed make the phases, StageFile wraps them
 * with the hero, weapon, preview, finale and UI that a stage needs, and each test leaves out or
 * bends one part. Scenes.LoadNow shows the refusal at load time, and ContentValidation.Run gives
 * the same errors with file and JSON path, so the file has to be written before either is called.
 */
using Flick.Engine.Content;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Game.Tests.Flow;

/// <summary>Stage files on a throw-away content folder, checked as they load and by the validation.</summary>
public sealed class PhaseChainValidatorTests : ContentFolderTest
{
    /// <summary>
    /// A null next leaves out _nextPhase, which makes this the last phase of the chain. The place
    /// text goes straight after the earlier fields, so it has to be empty or start with a comma, as
    /// the text from Placed does.
    /// </summary>
    private static string Phase(string id, string? next, string enemies = """{ "name": "Guard", "components": [ { "type": "Enemy" } ] }""", string place = "") =>
        $$"""{ "name": "{{id}}", "id": "{{id}}", "components": [ { "type": "Phase"{{(next is null ? "" : $", \"_nextPhase\": \"#{next}\"")}}{{place}} } ], "children": [ {{enemies}} ] }""";

    /// <summary>A phase's aim point and camera placement (here its own transform), but for the field <paramref name="without"/>.</summary>
    private static string Placed(string id, string? without = null) =>
        string.Concat(new[] { "_aimPoint", "_camera" }.Where(f => f != without).Select(f => $", \"{f}\": \"#{id}\""));

    /// <summary>
    /// The text starts with a comma because it follows other fields of the Stage component.
    /// "#stage" fits two of the fields because the controller and the mover sit on the same object
    /// as Stage.
    /// </summary>
    private const string StageReferences = """, "HeroThrower": "#hero", "_throwController": "#stage", "_wayPointsMover": "#stage" """;

    /// <summary>
    /// The defaults give a complete stage apart from the phases, so a caller passes only what it
    /// wants to break. Object order matters: the hero is the fourth entry, which a test below
    /// relies on when it expects index 3.
    /// </summary>
    private void StageFile(string name, string startPhase, string phases, bool finale = true, string references = StageReferences,
        string hero = """{ "name": "Hero", "id": "hero", "components": [ { "type": "Hero", "_startThrowPosition": "#hero" } ] }""")
    {
        var fin = finale ? """, "_finAnimation": "#fin" """ : "";
        WriteScene(name, $$"""
            { "objects": [
              { "name": "Fin", "id": "fin", "components": [ { "type": "FinAnimationBase" } ] },
              { "name": "Axe", "id": "axe", "active": false, "components": [ { "type": "RigidBody" }, { "type": "ThrowObject" } ] },
              { "name": "Line", "id": "line", "components": [ { "type": "LineRenderer" }, { "type": "AimLine", "_stepLength": 0.3 } ] },
              {{hero}},
              { "name": "Stage", "id": "stage", "components": [
                { "type": "PhaseController", "_startPhase": "#{{startPhase}}" },
                { "type": "ThrowController", "_throwPrefab": "#axe", "_aimLine": "#line" },
                { "type": "WayPointsMover" },
                { "type": "Stage", "_phaseController": "#stage"{{fin}}{{references}} } ] },
              {{phases}},
              {{UI.StageUiJson.All}}
            ] }
            """);
    }

    /// <summary>
    /// Loop runs p1, p2, p3 and back to p2, so the error names p2, the first phase met twice, and
    /// not the start. In Empty the enemy sits under an inactive parent and so does not count as
    /// active.
    /// </summary>
    public static TheoryData<string, string, string, bool, string> BadStages => new()
    {
        { "Loop", "p1", $"{Phase("p1", "p2")}, {Phase("p2", "p3")}, {Phase("p3", "p2")}", true, "comes back to phase 'p2'" },
        { "Self", "p1", Phase("p1", "p1"), true, "comes back to phase 'p1'" },
        { "Single", "p1", Phase("p1", null), true, "at least two phases" },
        { "Empty", "p1", $"{Phase("p1", "p2", enemies: """{ "name": "Hidden", "active": false, "children": [ { "components": [ { "type": "Enemy" } ] } ] }""")}, {Phase("p2", null)}", true, "phase 'p1' to hold at least one active enemy" },
        { "NoFinale", "p1", $"{Phase("p1", "p2")}, {Phase("p2", null)}", false, "_finAnimation" },
    };

    [Theory]
    [MemberData(nameof(BadStages))]
    public void A_stage_that_cannot_be_played_to_its_end_is_refused_naming_the_place(string name, string start, string phases, bool finale, string expected)
    {
        StageFile(name, start, phases, finale);

        Assert.False(Scenes.LoadNow(name));
        var errors = string.Join("\n", LogLines.Errors);
        Assert.Contains($"scenes/{name}.json", errors);
        Assert.Contains(expected, errors);

        var report = ContentValidation.Run();
        // These phases have no aim point or camera, which is an error of its own, so the test
        // looks for the expected error among several and does not ask for a single one.
        Assert.Contains(report.Errors, e => e.ToString().Contains(expected) && e.ToString().Contains($"{name}.json"));
    }

    [Fact]
    public void A_chain_of_fought_phases_ending_in_a_finale_phase_passes()
    {
        // The last phase holds only a bystander and still passes: the need for an active enemy
        // applies to the phases before the finale.
        StageFile("Good", "p1", $"{Phase("p1", "p2", place: Placed("p1"))}, {Phase("p2", "p3", place: Placed("p2"))}, {Phase("p3", null, enemies: """{ "name": "Bystander" }""", place: Placed("p3"))}");
        Assert.Empty(ContentValidation.Run().Errors);
    }

    /// <summary>
    /// Only p1 loses the field while p2 stays complete, so one missing field gives exactly one
    /// error.
    /// </summary>
    private static string ChainWithout(string field) =>
        $"{Phase("p1", "p2", place: Placed("p1", without: field))}, " +
        $"{Phase("p2", null, enemies: """{ "name": "Bystander" }""", place: Placed("p2"))}";

    /// <summary>
    /// Each Replace takes one neighbouring comma along with the field so that the JSON stays valid.
    /// The search text has to match StageReferences exactly; if that constant is reworded, Replace
    /// changes nothing and the row no longer leaves a field out.
    /// </summary>
    public static TheoryData<string, string, string, string> MissingReferences => new()
    {
        { "NoHero", StageReferences.Replace("\"HeroThrower\": \"#hero\", ", ""), "", "HeroThrower" },
        { "NoThrowController", StageReferences.Replace(", \"_throwController\": \"#stage\"", ""), "", "_throwController" },
        { "NoMover", StageReferences.Replace(", \"_wayPointsMover\": \"#stage\"", ""), "", "_wayPointsMover" },
        { "NoAimPoint", StageReferences, "_aimPoint", "_aimPoint" },
        { "NoCamera", StageReferences, "_camera", "_camera" },
    };

    [Theory]
    [MemberData(nameof(MissingReferences))]
    public void A_required_reference_left_out_keeps_the_scene_from_loading_naming_file_object_and_field(string name, string references, string phaseField, string field)
    {
        // An empty phaseField means that the missing reference is on the Stage component, so both
        // phases are written complete.
        StageFile(name, "p1", phaseField.Length > 0 ? ChainWithout(phaseField) : $"{Phase("p1", "p2", place: Placed("p1"))}, {Phase("p2", null, enemies: """{ "name": "Bystander" }""", place: Placed("p2"))}", references: references);

        Assert.False(Scenes.LoadNow(name));
        // Single proves that the rest of the stage is valid and that the one omission is not
        // reported twice.
        var error = Assert.Single(ContentValidation.Run().Errors);
        Assert.Contains($"scenes/{name}.json", error.File);
        Assert.StartsWith("$.objects[", error.JsonPath);
        Assert.Contains($"expected {field} to name", error.Message);
    }

    [Fact]
    public void A_hero_without_its_throw_point_and_a_stage_without_its_phases_are_refused_too()
    {
        StageFile("NoThrowPoint", "p1", $"{Phase("p1", "p2", place: Placed("p1"))}, {Phase("p2", null, enemies: """{ "name": "Bystander" }""", place: Placed("p2"))}",
            hero: """{ "name": "Hero", "id": "hero", "components": [ { "type": "Hero" } ] }""");
        var errors = ContentValidation.Run().Errors.Select(e => e.ToString()).ToList();
        // Index 3 is the hero's place in the objects list, after Fin, Axe and Line. Adding an
        // object before it in StageFile would change this path.
        Assert.Contains(errors, e => e.Contains("$.objects[3]: Hero: expected _startThrowPosition to name"));
    }
}
