/*
 * Turns the command line into one run and that run into the process exit code. Options are parsed
 * first, then the folders are checked and published to the environment, and only then does a
 * validation, a headless run or a window start, so code that reads those variables during a run
 * finds them set. Help ends with 0, an unusable option, folder or trace file with 2, and an
 * escaped exception with 3. Otherwise the chosen command's own code is returned.
 */
using Flick.Cli;
using Flick.Composition;
using Flick.Engine.Audio;

namespace Flick;

internal static class Program
{
    private static int Main(string[] args)
    {
        Desktop.StartupTimes.Mark("main");
        var options = CliParser.Parse(args);
        // Errors are checked before help, so a faulty command line that also asks for help still
        // ends with 2.
        if (options.Error is not null)
        {
            Console.Error.WriteLine($"flick: {options.Error}");
            Console.Error.WriteLine("Run with --help for the options (from the repository: dotnet run --project src/Flick -c Release -- --help).");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HelpText.Text);
            return 0;
        }
        if (!ApplyFolders(options)) return 2;

        try
        {
            // Validation is tested first, so it wins when a headless run is asked for as well.
            if (options.Validate) return ValidateCommand.Run(options);
            if (options.Headless)
            {
                // The headless path has to compose the game itself, before the sound preparation
                // and the runner start.
                GameComposition.Compose();
                SoundBank.PrepareInBackground();
                return HeadlessRunner.Run(options, HeadlessDrivers.Create(options));
            }
            // The window composes the game on its loading worker, while the window opens.
            return RunWindow(options);
        }
        catch (Exception e)
        {
            // Faults of the game are logged inside the frame; this is the last word on anything that escaped.
            Console.Error.WriteLine($"flick: the run failed: {e}");
            return 3;
        }
    }

    /// <summary>The window, with its trace written as a headless run writes it.</summary>
    private static int RunWindow(CliOptions options)
    {
        using var trace = TraceFile.Open(options.TraceFile, out var traceError);
        if (traceError is not null)
        {
            Console.Error.WriteLine($"flick: {traceError}");
            return 2;
        }
        int code = Desktop.DesktopHost.Run(options);
        // The flush is tried whatever the run returned. If it fails, a code of 0 becomes 3, while
        // a code such as 2 is kept, so the run's own failure is not hidden.
        if (trace is not null && !trace.Flush())
        {
            Console.Error.WriteLine($"flick: {trace.Error}");
            if (code == 0) code = 3;
        }
        return code;
    }

    /// <summary>The content and data folders go to the process environment, where every part of the game finds them.</summary>
    private static bool ApplyFolders(CliOptions options)
    {
        if (options.ContentDir is not null)
        {
            var content = Path.GetFullPath(options.ContentDir);
            if (!Directory.Exists(content))
            {
                // The folder is already known to be unusable here; this test only picks the
                // wording.
                Console.Error.WriteLine(File.Exists(content)
                    ? $"flick: the content folder '{options.ContentDir}' is a file, not a folder."
                    : $"flick: the content folder '{options.ContentDir}' does not exist.");
                return false;
            }
            options.ContentDir = content;
            Environment.SetEnvironmentVariable("FLICK_CONTENT_DIR", content);
        }
        if (options.DataDir is not null)
        {
            var data = Path.GetFullPath(options.DataDir);
            // An existing folder is accepted and a missing one is created with its parents; a file
            // of that name raises an IOException, reported below.
            try { Directory.CreateDirectory(data); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"flick: cannot use the data folder '{options.DataDir}': {e.Message}");
                return false;
            }
            // The full path goes into both the options and the environment, so both name the same
            // folder even if the working directory changes.
            options.DataDir = data;
            Environment.SetEnvironmentVariable("FLICK_DATA_DIR", data);
        }
        return true;
    }
}
