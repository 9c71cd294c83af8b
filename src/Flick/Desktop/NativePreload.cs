using System.Runtime.InteropServices;

namespace Flick.Desktop;

/// <summary>
/// Maps and links the window's native libraries on a worker while the main thread still checks the display and
/// starts its workers: raylib with the GL and X11 libraries it needs, and, where no GPU is there to draw, Mesa's
/// software driver with its compiler (some 25 ms of mapping and linking that opening the window otherwise waits
/// for). The window's own loads then find them in place; a library that is not found is simply left to them.
/// </summary>
internal static partial class NativePreload
{
    // What Mesa's loader asks for: every symbol bound now, visible to the libraries loaded after it.
    private const int Now = 0x2, Global = 0x100;

    private static readonly string[] DriverFolders =
        ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri", "/usr/local/lib/dri"];

    /// <summary>Starts the loads on a worker. Call after <see cref="ComposeTable.LeaveEmpty"/>: the libraries'
    /// start-up code reads the environment.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux()) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    private static void Run()
    {
        try
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
            if (SoftwareDriver() is { } driver) _ = Open(driver, Now | Global);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Only a head start: the window loads what it needs itself.
        }
    }

    /// <summary>Mesa's software rasteriser, when it is what will draw: no GPU render node, or software asked for.</summary>
    private static string? SoftwareDriver()
    {
        bool software = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
            || !Directory.Exists("/dev/dri") || !Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        if (!software) return null;
        var folders = (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders.Concat(DriverFolders))
        {
            var path = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Open(string path, int flags);
}
