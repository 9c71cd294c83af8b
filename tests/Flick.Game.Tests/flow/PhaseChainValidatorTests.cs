using Flick.Engine.Content;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Game.Tests.flow;

/// <summary>Stage files on a throw-away content folder, checked as they load and by the validation.</summary>
public sealed class PhaseChainValidatorTests : ContentFolderTest
{
    private static string Phase(string id, string? next, string enemies = """{ "name": "Guard", "components": [ { "type": "Enemy" } ] }""") =>
        $$"""{ "name": "{{id}}", "id": "{{id}}", "components": [ { "type": "Phase"{{(next is null ? "" : $", \"_nextPhase\": \"#{next}\"")}} } ], "children": [ {{enemies}} ] }""";

    private void StageFile(string name, string startPhase, string phases, bool finale = true)
    {
        var fin = finale ? """, "_finAnimation": "#fin" """ : "";
        WriteScene(name, $$"""
            { "objects": [
              { "name": "Fin", "id": "fin", "components": [ { "type": "FinAnimationBase" } ] },
              { "name": "Stage", "id": "stage", "components": [
                { "type": "PhaseController", "_startPhase": "#{{startPhase}}" },
                { "type": "Stage", "_phaseController": "#stage"{{fin}} } ] },
              {{phases}}
            ] }
            """);
    }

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
        Assert.Contains(report.Errors, e => e.ToString().Contains(expected) && e.ToString().Contains($"{name}.json"));
    }

    [Fact]
    public void A_chain_of_fought_phases_ending_in_a_finale_phase_passes()
    {
        StageFile("Good", "p1", $"{Phase("p1", "p2")}, {Phase("p2", "p3")}, {Phase("p3", null, enemies: """{ "name": "Bystander" }""")}, {ui.StageUiJson.All}");
        Assert.Empty(ContentValidation.Run().Errors);
    }
}
