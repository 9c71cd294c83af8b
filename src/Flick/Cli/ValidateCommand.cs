using Flick.Composition;
using Flick.Engine.Content;
using Flick.Engine.Core;

namespace Flick.Cli;

/// <summary><c>flick --validate</c>: every scene and template read and checked, every error printed.</summary>
public static class ValidateCommand
{
    /// <summary>Prints the errors to standard error and a summary to standard output; 1 when there are errors.</summary>
    public static int Run(CliOptions options, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        GameComposition.Compose();
        bool console = Log.ToConsole;
        // Boot would log a bad settings file too; the validation lists it once, with the rest.
        Log.ToConsole = false;
        try
        {
            GameLoop.Boot(new EngineOptions { ContentRoot = options.ContentDir, Seed = options.Seed, Headless = true });
            var result = ContentValidation.Run();
            var list = result.Errors.ToList();
            // A folder without scenes checks clean yet has nothing to play.
            if (result.Scenes == 0)
                list.Add(new ContentError(ContentFiles.Display(Path.Combine(GameLoop.ContentRoot, "scenes")), "$",
                    "expected at least one scene file (NAME.json); there is none, so nothing can be played"));
            result = result with { Errors = list };
            foreach (var e in result.Errors) errors.WriteLine(e);
            output.WriteLine($"Checked {result.Scenes} scene(s) and {result.Templates} template(s) in {ContentFiles.Display(GameLoop.ContentRoot)}: " +
                             (result.Errors.Count == 0 ? "no errors." : $"{result.Errors.Count} error(s)."));
            return result.Errors.Count == 0 ? 0 : 1;
        }
        finally
        {
            GameLoop.Shutdown();
            Log.ToConsole = console;
        }
    }
}
