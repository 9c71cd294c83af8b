using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Engine.UI;

namespace Flick.Game.util;

/// <summary>Shared operations: finding a named descendant and creating objects from resource templates.</summary>
public class Helper : Component
{
    /// <summary>The first object named <paramref name="withName"/> at or below <paramref name="fromGameObject"/>,
    /// in hierarchy order; inactive ones only with <paramref name="find_hided"/>.</summary>
    public static SceneObject? getChildGameObject(SceneObject fromGameObject, string withName, bool find_hided)
    {
        if (!find_hided && !fromGameObject.ActiveInHierarchy && !fromGameObject.IsTemplate) return null;
        if (fromGameObject.Name == withName) return fromGameObject;
        foreach (var child in fromGameObject.Transform.Children)
        {
            var found = getChildGameObject(child.SceneObject, withName, find_hided);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A new object from the template at <paramref name="str"/>, or null (logged) when there is none.</summary>
    public static SceneObject? CreateFromResources(string str)
    {
        var template = Resources.Load(str);
        if (template is null)
        {
            Log.Info("can't find object in resources:" + str);
            return null;
        }
        var created = SceneObject.Instantiate(template);
        var canvas = created.GetComponent<Canvas>();
        if (canvas is not null) canvas.Camera = Camera.Main;
        return created;
    }

    /// <summary>The new object's <typeparamref name="T"/>, or null when an active one already exists.</summary>
    public static T? CreateFromResourcesOnce<T>(string str) where T : Component
    {
        if (SceneObject.FindFirst<T>() is not null) return null;
        return CreateFromResources(str)?.GetComponent<T>();
    }
}
