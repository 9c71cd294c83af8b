/*
 * Builds the path text that error messages carry, one step at a time: callers append an index or a
 * key to the path of the enclosing element.
 */
namespace Flick.Engine.Content;

/// <summary>JSON paths for messages: <c>$.objects[2].components[0].Speed</c>, <c>$.overrides["Body/Head"]</c>.</summary>
internal static class JsonPaths
{
    public static string Index(string path, int index) => $"{path}[{index}]";

    public static string Key(string path, string key)
    {
        // Other keys are quoted: "Speed" gives .Speed, "Body/Head" gives ["Body/Head"], and an
        // empty key gives [""].
        bool plain = key.Length > 0 && (char.IsLetter(key[0]) || key[0] == '_') && key.All(c => char.IsLetterOrDigit(c) || c == '_');
        return plain ? $"{path}.{key}" : $"{path}[\"{key.Replace("\"", "\\\"")}\"]";
    }
}
