/*
 * Serves templates by path through the shared TemplateLibrary, turning the errors it lists into
 * one exception.
 */
using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>Templates from <c>content/resources/PATH.json</c>.</summary>
public sealed class JsonResourceSource : IResourceSource
{
    private readonly TemplateLibrary _templates;

    public JsonResourceSource(TemplateLibrary templates) => _templates = templates;

    public IEnumerable<string> Paths => _templates.Paths;

    public SceneObject? LoadTemplate(string path)
    {
        var template = _templates.Load(path, out _, out var errors);
        // All the errors go into one exception; a null template without errors passes on to the
        // caller.
        if (errors.Count > 0) throw new ContentException(errors.Select(e => e.ToString()).ToList());
        return template;
    }
}
