/*
 * Offers the scene files by name and prepares one in two steps: Prepare reads and checks it, and
 * the caller then runs the returned action to instantiate it.
 */
using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>Scenes from <c>content/scenes/NAME.json</c>.</summary>
public sealed class JsonSceneSource : ISceneSource
{
    private readonly TemplateLibrary _templates;

    public JsonSceneSource(TemplateLibrary templates) => _templates = templates;

    public IEnumerable<string> SceneNames => ContentFiles.NamesIn(_templates.ContentRoot, "scenes");

    public ScenePrepareResult Prepare(string name, out Action build, out string error)
    {
        // Both out values are set first, so a missing or invalid scene leaves the caller an action
        // that does nothing.
        build = static () => { };
        error = "";
        var scene = SceneFile.Read(name, _templates);
        if (scene is null) return ScenePrepareResult.NotFound;
        if (!scene.IsValid)
        {
            error = $"{scene.Report.Errors.Count} error(s):{Environment.NewLine}{scene.Report}";
            return ScenePrepareResult.Invalid;
        }
        build = scene.Instantiate;
        return ScenePrepareResult.Ready;
    }
}
