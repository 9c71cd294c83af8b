using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>A scene file read and checked, its objects built outside every scene, ready to be copied in.</summary>
public sealed class SceneFile
{
    private SceneFile(string name, string file, IReadOnlyList<SceneObject> roots, ContentReport report)
    {
        Name = name;
        File = file;
        Roots = roots;
        Report = report;
    }

    public string Name { get; }

    /// <summary>The file, as shown in messages.</summary>
    public string File { get; }

    /// <summary>The scene's root objects (empty when the file has faults).</summary>
    public IReadOnlyList<SceneObject> Roots { get; }

    /// <summary>Every fault found, the scene checks' included.</summary>
    public ContentReport Report { get; }

    public bool IsValid => !Report.HasErrors;

    /// <summary>Reads content/scenes/NAME.json; null when there is no such file (or the name is refused).</summary>
    public static SceneFile? Read(string name, TemplateLibrary templates)
    {
        var full = ContentPaths.Resolve(templates.ContentRoot, "scenes", name, ".json");
        if (full is null || !System.IO.File.Exists(full)) return null;
        var shown = ContentFiles.Display(full);
        var report = new ContentReport();
        List<SceneObject> roots = new();
        using (var doc = ContentFiles.Parse(full, report, templates.ContentRoot))
        {
            if (doc is not null)
            {
                var builder = new ObjectBuilder(shown, report, templates);
                roots = builder.BuildScene(doc.RootElement);
                if (!report.HasErrors) SceneValidators.RunAll(new SceneCheck(name, shown, roots, builder.Paths, report));
            }
        }
        return new SceneFile(name, shown, report.HasErrors ? Array.Empty<SceneObject>() : roots, report);
    }

    /// <summary>Copies the objects into the running scene (references between them follow the copies).</summary>
    internal void Instantiate() => Cloner.CloneAll(Roots, GameLoop.Graph);
}
