namespace Flick.Engine.Core;

/// <summary>Installs the content-file sources of scenes and templates at boot.</summary>
internal static class DefaultSources
{
    public static void Install()
    {
        // Content-file scene and template sources are added here by the content module.
    }
}
