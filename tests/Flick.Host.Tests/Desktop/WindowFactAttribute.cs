using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>A test that needs a window. Outside CI it is skipped when no display can be had (no DISPLAY and no
/// xvfb-run); in CI it always runs, so a missing X server fails loudly instead of passing quietly.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (FlickProcess.WindowRunner() is null && !FlickProcess.InCi)
            Skip = "No X display and no xvfb-run here; .ci/run installs Xvfb and runs this.";
    }
}
