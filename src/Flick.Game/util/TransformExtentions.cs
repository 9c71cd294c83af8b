using Flick.Engine.Core;

namespace Flick.Game.Util;

/// <summary>Clearing out what hangs under a transform.</summary>
public static class TransformExtentions
{
    /// <summary>Destroys every active direct child of <paramref name="element"/> with all below it, at the end of the
    /// frame; inactive children stay, and an inactive <paramref name="element"/> keeps all of them.</summary>
    public static void DeleteChildrens(this Transform element)
    {
        if (!element.SceneObject.ActiveInHierarchy) return;
        var children = element.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveInHierarchy) SceneObject.Destroy(children[i].SceneObject);
    }
}
