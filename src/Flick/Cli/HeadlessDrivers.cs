namespace Flick.Cli;

/// <summary>Where the autoplay bot plugs in: set <see cref="Factory"/> at start-up; it receives the options
/// and returns the driver for <c>--autoplay</c> (or null when it has none).</summary>
public static class HeadlessDrivers
{
    public static Func<CliOptions, IHeadlessDriver?>? Factory { get; set; }

    /// <summary>The driver the options ask for, or null (no --autoplay, or no factory registered).</summary>
    public static IHeadlessDriver? Create(CliOptions options) =>
        options.Autoplay is null || Factory is null ? null : Factory(options);
}
