/*
 * Checks where DataFolder.Resolve points, given the override variable and XDG_DATA_HOME. Both
 * belong to the whole process, so the fields save them before a test and Dispose puts them back.
 */
using Flick.Engine.Storage;
using Xunit;

namespace Flick.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so these hold the values from before any
    /// change; null means the variable was not set.
    /// </summary>
    private readonly string? _savedOverride = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
    private readonly string? _savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        // Setting a variable to null removes it, so one that was absent becomes absent again.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _savedOverride);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedXdg);
    }

    [Fact]
    public void Tests_never_use_the_developers_own_data_folder() =>
        Assert.StartsWith(Path.GetTempPath(), DataFolder.Resolve());

    [Theory]
    [InlineData("/tmp/flick-override", "/xdg", "/tmp/flick-override")]
    [InlineData("", "/xdg", "/xdg/flick")]
    [InlineData(null, "/xdg", "/xdg/flick")]
    [InlineData(null, "relative/xdg", "~/.local/share/flick")] // a relative XDG_DATA_HOME is ignored
    [InlineData(null, null, "~/.local/share/flick")]
    public void The_override_wins_then_the_platform_place(string? overrideDir, string? xdg, string expected)
    {
        // On other systems the cases pass without checking anything, since the expected paths are
        // those of Linux.
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, overrideDir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The tilde only stands for the home folder in the test data and is expanded here, before
        // comparing.
        Assert.Equal(expected.Replace("~", home), DataFolder.Resolve());
    }
}
