using Flick.Engine.Core;

namespace Flick.Game.UI;

/// <summary>Shows or hides every sliding element of an object: the entry points of panels and modal screens.</summary>
public static class ShowHideExtention
{
    public static void AnimateShow(SceneObject obj, bool force = false) => ShowHide.ShowChildrens(obj, force);

    public static void AnimateHide(SceneObject obj, bool force = false) => ShowHide.HideChildrens(obj, force);
}
