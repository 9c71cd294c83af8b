/*
 * Runs Stage1 headless from parsed command-line options and judges it by the trace it writes, one
 * JSON object to a line. One test lets the winning bot play and times the runs between fights; the
 * other runs 600 frames without a bot and looks at the first two stage states. xUnit makes a new
 * instance for each test, so each has its own trace file, which `Dispose` deletes.
 */
using System.Text.Json;
using Flick.Autoplay;
using Flick.Cli;
using Xunit;

namespace Flick.Game.Tests.Flow;

/// <summary>The first stage run as the command line runs it, read back from its trace.</summary>
public sealed class Stage1RunTests : IDisposable
{
    private readonly string _trace = Path.Combine(Path.GetTempPath(), $"flick-trace-{Guid.NewGuid():N}.jsonl");

    public void Dispose()
    {
        // Deleting a file that was never written does not throw; one that is still open does, and
        // that must not fail the test.
        try { File.Delete(_trace); }
        catch (IOException) { }
    }

    /// <summary>
    /// Adds the fixed options to the caller's, plays the stage to its end and returns the parsed
    /// trace. The exit code is asserted first, so a failed run is reported as such and not as a
    /// strange trace.
    /// </summary>
    private List<JsonElement> Run(params string[] args)
    {
        var options = CliParser.Parse(args.Concat(new[] { "--headless", "--scene", "Stage1", "--trace", _trace }).ToArray());
        HeadlessDrivers.Factory = AutoplayDriver.Create;
        Assert.Equal(0, HeadlessRunner.Run(options, HeadlessDrivers.Create(options)));
        return File.ReadLines(_trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }

    private static string Kind(JsonElement e) => e.GetProperty("kind").GetString()!;

    private static string Name(JsonElement e) => e.GetProperty("name").GetString()!;

    private static double At(JsonElement e) => e.GetProperty("time").GetDouble();

    [Fact]
    public void A_won_stage_runs_every_phase_to_phase_leg_in_two_to_four_seconds_and_ends_in_the_finale()
    {
        var events = Run("--autoplay", "win");
        Assert.DoesNotContain(events, e => Kind(e) == "log" && e.GetProperty("level").GetString() == "error");
        var states = events.Where(e => Kind(e) == "event" && Name(e) == "stage_state").Select(e => e.GetProperty("state").GetString()).ToList();
        Assert.Equal(new[] { "Wait", "Aim", "Throw", "Aim", "Throw", "Aim", "Throw", "EndWin" }, states);

        // A leg starts at the kill that wins a phase: 0.8 s of waiting (0.5 s to the finale), then the run.
        double? wonAt = null;
        var legs = new List<double>();
        foreach (var e in events)
        {
            // A later kill overwrites an earlier one, so a leg is timed from the last kill before
            // the state changes.
            if (Kind(e) == "event" && Name(e) == "kill") wonAt = At(e);
            // The first Aim comes before any kill and so gives no leg. `wonAt` is cleared once a
            // leg is noted, so the next one needs a kill of its own.
            if (wonAt is null || Kind(e) != "event" || Name(e) != "stage_state") continue;
            var state = e.GetProperty("state").GetString();
            // With a kill at 10.0 s and Aim at 13.8 s, the leg is 13.8 - 10.0 - 0.8 = 3.0 s.
            if (state == "Aim") legs.Add(At(e) - wonAt.Value - 0.8);
            if (state == "EndWin") legs.Add(At(e) - wonAt.Value - 0.5);
            if (state is "Aim" or "EndWin") wonAt = null;
        }
        // Two runs to a further fight and one to the finale.
        Assert.Equal(3, legs.Count);
        Assert.All(legs, leg => Assert.InRange(leg, 2.0, 4.0));

        var lines = events.Where(e => Kind(e) == "log").Select(Name).ToList();
        // `IndexOf` gives -1 for a missing line, which would count as earlier than "win aim";
        // hence the check for 0 or more.
        Assert.True(lines.IndexOf("Win") >= 0 && lines.IndexOf("Win") < lines.IndexOf("win aim"), string.Join(" | ", lines));
    }

    [Fact]
    public void Ten_seconds_of_Stage1_go_from_Wait_to_Aim()
    {
        var options = CliParser.Parse(new[] { "--headless", "--scene", "Stage1", "--frames", "600", "--trace", _trace });
        Assert.Equal(0, HeadlessRunner.Run(options));

        var events = File.ReadLines(_trace)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .ToList();
        var states = events
            .Where(e => e.GetProperty("kind").GetString() == "event" && e.GetProperty("name").GetString() == "stage_state")
            .Select(e => (State: e.GetProperty("state").GetString(), Time: e.GetProperty("time").GetDouble()))
            .ToList();
        Assert.True(states.Count >= 2, string.Join(", ", states));
        Assert.Equal(("Wait", "Aim"), (states[0].State, states[1].State));

        // Off at 1.8 s after the first frame, on a short walk in to the first fight.
        double run = states[1].Time - states[0].Time - 1.8;
        Assert.InRange(run, 0.5, 4.0);
        Assert.DoesNotContain(events, e => e.GetProperty("kind").GetString() == "log" && e.GetProperty("level").GetString() == "error");
    }
}
