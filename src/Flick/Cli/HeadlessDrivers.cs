namespace Flick.Cli;

/// <summary>Where the autoplay bot plugs in: the composition root sets <see cref="Factory"/>, which receives the
/// options and returns the driver for <c>--autoplay</c> (the bot, a coverage sweep or the frame benchmark).</summary>
public static class HeadlessDrivers
{
    public static Func<CliOptions, IHeadlessDriver?>? Factory { get; set; }

    /// <summary>The driver the options ask for, or null when they ask for none (no --autoplay).</summary>
    public static IHeadlessDriver? Create(CliOptions options) =>
        options.Autoplay is null || Factory is null ? null : Factory(options);
}
