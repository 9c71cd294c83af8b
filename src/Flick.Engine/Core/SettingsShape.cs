using System.Text.Json;

namespace Flick.Engine.Core;

/// <summary>
/// Reads a parsed settings file into its <see cref="SettingsFile"/> shape as the serialiser reads a class of that
/// shape with camel-case names, nullable annotations respected and strict numbers: names match exactly, names
/// the shape lacks are passed over, a later duplicate replaces an earlier one, and the first value of the wrong
/// kind in the file's order throws a <see cref="JsonException"/> whose path names it. Written out by hand
/// because the serialiser's first use costs tens of milliseconds of start-up, for a file of a dozen values.
/// </summary>
internal static class SettingsShape
{
    /// <summary>The shape of <paramref name="root"/>, or null when the file is the JSON literal null.</summary>
    public static SettingsFile? Read(JsonElement root)
    {
        if (root.ValueKind == JsonValueKind.Null) return null;
        var file = new SettingsFile();
        foreach (var p in Object(root, "$"))
        {
            if (p.NameEquals("layers")) file.Layers = Strings(p.Value, "$.layers");
            else if (p.NameEquals("physics")) file.Physics = Physics(p.Value, "$.physics");
            else if (p.NameEquals("rendering")) file.Rendering = Rendering(p.Value, "$.rendering");
        }
        return file;
    }

    private static SettingsFile.PhysicsPart Physics(JsonElement e, string path)
    {
        var part = new SettingsFile.PhysicsPart();
        foreach (var p in Object(e, path))
        {
            if (p.NameEquals("gravity")) part.Gravity = Numbers(p.Value, path + ".gravity");
            else if (p.NameEquals("fixedDeltaTime")) part.FixedDeltaTime = Number(p.Value, path + ".fixedDeltaTime");
            else if (p.NameEquals("maxStepsPerFrame")) part.MaxStepsPerFrame = Number(p.Value, path + ".maxStepsPerFrame");
            else if (p.NameEquals("ignoreCollisions")) part.IgnoreCollisions = Pairs(p.Value, path + ".ignoreCollisions");
        }
        return part;
    }

    private static SettingsFile.RenderingPart Rendering(JsonElement e, string path)
    {
        var part = new SettingsFile.RenderingPart();
        foreach (var p in Object(e, path))
        {
            if (p.NameEquals("antiAliasing")) part.AntiAliasing = Boolean(p.Value, path + ".antiAliasing");
            else if (p.NameEquals("referenceResolution")) part.ReferenceResolution = Numbers(p.Value, path + ".referenceResolution");
        }
        return part;
    }

    private static JsonElement.ObjectEnumerator Object(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw Wrong(path);

    private static double Number(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double x) ? x : throw Wrong(path);

    private static bool Boolean(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(path),
    };

    private static double[] Numbers(JsonElement e, string path)
    {
        var items = new double[Array(e, path)];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            items[i] = Number(item, $"{path}[{i}]");
            i++;
        }
        return items;
    }

    /// <summary>An array of names, where a null stays a null (the settings reader names it).</summary>
    private static string?[] Strings(JsonElement e, string path)
    {
        var items = new string?[Array(e, path)];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            items[i] = item.ValueKind switch
            {
                JsonValueKind.String => item.GetString(),
                JsonValueKind.Null => null,
                _ => throw Wrong($"{path}[{i}]"),
            };
            i++;
        }
        return items;
    }

    private static string?[]?[] Pairs(JsonElement e, string path)
    {
        var items = new string?[]?[Array(e, path)];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            items[i] = item.ValueKind == JsonValueKind.Null ? null : Strings(item, $"{path}[{i}]");
            i++;
        }
        return items;
    }

    private static int Array(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : throw Wrong(path);

    private static JsonException Wrong(string path) => new($"The JSON value at {path} is of the wrong kind.", path, null, null);
}
