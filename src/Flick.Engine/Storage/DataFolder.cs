namespace Flick.Engine.Storage;

/// <summary>
/// Where the game keeps what outlives a run (stored values, analytics lines): <c>FLICK_DATA_DIR</c> when set
/// (the command line's <c>--data-dir</c> sets it), else the platform's usual place for application data.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string OverrideVariable = "FLICK_DATA_DIR";

    /// <summary>The data folder as it stands now; it is not created here (writers create it when they first write).</summary>
    public static string Resolve()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        return PlatformDefault();
    }

    private static string PlatformDefault()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Flick");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Flick");
        // XDG asks that a relative XDG_DATA_HOME be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "flick");
    }
}
