using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>
/// Reads every scene and template of the content folder (and its settings) without running any of them, runs
/// the scene checks, and lists every fault. The engine must be booted on that folder (for its layers).
/// </summary>
public static class ContentValidation
{
    /// <summary>What a validation found.</summary>
    public sealed record Result(IReadOnlyList<ContentError> Errors, int Scenes, int Templates);

    public static Result Run(string? contentRoot = null)
    {
        var root = contentRoot ?? GameLoop.ContentRoot;
        var report = new ContentReport();
        var settings = Path.Combine(root, "settings.json");
        // Without the settings file every layer a scene names is unknown; say why once, before those errors.
        if (!File.Exists(settings) && BoundedFile.NotRegular(settings) is null)
            report.Add(ContentFiles.Display(settings), "$", "expected the settings file (layers, physics, rendering); there is none");
        else
            try { EngineSettings.Load(settings); }
            catch (ContentException e) { report.Add(e.File, e.JsonPath, "expected " + e.Expected); }

        foreach (var folder in new[] { "scenes", "resources", "animation" }) report.AddRange(ContentFiles.LinkProblems(root, folder));
        var templates = new TemplateLibrary(root);
        var templatePaths = templates.Paths.ToList();
        foreach (var path in templatePaths)
        {
            templates.Load(path, out _, out var errors);
            report.AddRange(errors);
        }
        var sceneNames = ContentFiles.NamesIn(root, "scenes").ToList();
        foreach (var name in sceneNames)
        {
            var scene = SceneFile.Read(name, templates);
            if (scene is not null) report.AddRange(scene.Report.Errors);
        }
        // Clips and controllers are content too, whether or not a scene names them yet.
        foreach (var e in Animation.AnimationLibrary.ValidateFiles(root)) report.Add(e.File, e.JsonPath, "expected " + e.Expected);
        return new Result(report.Errors, sceneNames.Count, templatePaths.Count);
    }
}
