using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Engine.UI;

namespace Flick.Game.Util;

/// <summary>Shared operations: number parsing that reads the same on every device, finding a named descendant,
/// and creating objects from resource templates.</summary>
public class Helper : Component
{
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>A float written with "." as the decimal point ("1,000.5" is 1000.5), whatever the player's language;
    /// a text that is no such number fails with a format error.</summary>
    public static float ParseFloat(string str) => float.Parse(str, FloatStyle, CultureInfo.InvariantCulture);

    /// <summary>A whole number: digits with white space and a sign around them only.</summary>
    public static int ParseInt(string str) => int.Parse(str, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>"x,y,z,w" as a 4-vector; any other number of comma-separated pieces gives zero, and a piece that is
    /// not a number fails with a format error.</summary>
    public static Vector4 ParseVector4(string str)
    {
        var pieces = str.Split(',');
        if (pieces.Length != 4) return Vector4.Zero;
        return new Vector4(ParseFloat(pieces[0]), ParseFloat(pieces[1]), ParseFloat(pieces[2]), ParseFloat(pieces[3]));
    }

    /// <summary>The first object named <paramref name="withName"/> at or below <paramref name="fromGameObject"/>,
    /// in hierarchy order; inactive ones only with <paramref name="find_hided"/>.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The design names the parameter find_hided.")]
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
