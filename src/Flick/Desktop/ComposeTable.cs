using System.Runtime.InteropServices;

namespace Flick.Desktop;

/// <summary>
/// The game takes no typed text, yet on X the window library's input method reads the locale's whole table of
/// compose sequences (thousands of lines under a UTF-8 locale, several times over) while the window opens, a
/// good part of the time that takes. Pointing the input method at an empty table skips that. A table the
/// player chose (XCOMPOSEFILE already set) is left as it is.
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Call before the window opens and before any other thread runs native code: the environment is
    /// the process's, and changing it races with readers of it.</summary>
    public static void LeaveEmpty()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        // The runtime keeps a copy of the environment of its own; the native libraries read the process's.
        try { _ = SetEnv(Variable, "/dev/null", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
