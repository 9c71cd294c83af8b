/*
 * Registers three resets, the middle one failing once, then boots twice to see that order holds
 * and that a failure is logged without stopping the boot.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class BootResetTests : EngineTest
{
    [Fact]
    public void Every_boot_runs_each_registered_reset_in_order_and_a_failing_one_stops_none_of_the_others()
    {
        var calls = new List<string>();
        bool failOnce = true;
        // Registrations last for the process: these stay harmless at every later boot.
        BootReset.Register(() => calls.Add("first"));
        BootReset.Register(() =>
        {
            // The flag is cleared before the throw, so the first boot fails and the second passes,
            // which leaves exactly one error line.
            if (!failOnce) return;
            failOnce = false;
            throw new InvalidOperationException("broken reset");
        });
        BootReset.Register(() => calls.Add("last"));

        Boot();
        Boot();

        Assert.Equal(new[] { "first", "last", "first", "last" }, calls);
        var error = Assert.Single(LogLines.Errors, e => e.Contains("broken reset"));
        Assert.StartsWith($"The boot reset of {nameof(BootResetTests)} failed", error);
        Assert.True(GameLoop.IsBooted);
    }
}
