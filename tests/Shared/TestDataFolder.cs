using System.Runtime.CompilerServices;

namespace Flick.Tests;

/// <summary>
/// Points the data folder of this test process (and of every process it starts) at a temporary folder
/// before any test runs, so no test ever writes into the developer's own stored values or analytics.
/// </summary>
internal static class TestDataFolder
{
    public static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Install()
    {
        Root = Path.Combine(Path.GetTempPath(), "flick-tests-" + AppDomain.CurrentDomain.FriendlyName + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }

    /// <summary>A fresh empty folder under the test root.</summary>
    public static string NewFolder()
    {
        var path = Path.Combine(Root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
