using System.Text.Json;
using Flick.Cli;
using Xunit;

namespace Flick.Game.Tests.flow;

/// <summary>The first stage run as the command line runs it, read back from its trace.</summary>
public sealed class Stage1RunTests : IDisposable
{
    private readonly string _trace = Path.Combine(Path.GetTempPath(), $"flick-trace-{Guid.NewGuid():N}.jsonl");

    public void Dispose()
    {
        try { File.Delete(_trace); }
        catch (IOException) { }
    }

    [Fact(Skip = Pending.Engine)]
    public void Ten_seconds_of_Stage1_go_from_Wait_to_Aim_after_a_run_of_two_to_four_seconds()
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

        // Off at 1.8 s after the first frame; the tuning keeps a phase-to-phase run between 2 and 4 seconds.
        double run = states[1].Time - states[0].Time - 1.8;
        Assert.InRange(run, 2.0, 4.0);
        Assert.DoesNotContain(events, e => e.GetProperty("kind").GetString() == "log" && e.GetProperty("level").GetString() == "error");
    }
}
