using Flick.Engine.Content;

namespace Flick.Engine.Core;

/// <summary>Installs the content-file sources of scenes and templates at boot.</summary>
internal static class DefaultSources
{
    public static void Install()
    {
        // One library per boot: scenes and Resources.Load share the templates they have read.
        var templates = new TemplateLibrary(GameLoop.ContentRoot);
        Scenes.AddSource(new JsonSceneSource(templates));
        Resources.AddSource(new JsonResourceSource(templates));
    }
}
