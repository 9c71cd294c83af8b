using System.Numerics;
using System.Text.Json;

namespace Flick.Engine.Core;

/// <summary>
/// Project-wide settings from <c>content/settings.json</c>: layer names, the collision matrix, gravity,
/// the physics step and rendering options.
/// </summary>
public sealed class EngineSettings
{
    /// <summary>Layer names by index (32 slots; empty names are unused).</summary>
    public string[] Layers { get; } = CreateDefaultLayers();

    /// <summary>Pairs of layer names whose bodies pass through each other.</summary>
    public List<(string A, string B)> IgnoredCollisions { get; } = new();

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public float FixedDeltaTime { get; set; } = 0.02f;

    public int MaxStepsPerFrame { get; set; } = 8;

    public bool AntiAliasing { get; set; }

    /// <summary>Canvas reference resolution in pixels (portrait phone by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(720, 1280);

    private static string[] CreateDefaultLayers()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        return names;
    }

    /// <summary>Reads a settings file; a bad file throws <see cref="ContentException"/> naming the file and path.</summary>
    public static EngineSettings Load(string path)
    {
        var settings = new EngineSettings();
        if (!File.Exists(path)) return settings;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(path, "$", $"valid JSON ({e.Message})");
        }
        catch (IOException e)
        {
            throw new ContentException(path, "$", $"a readable file ({e.Message})");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ContentException(path, "$", $"a readable file ({e.Message})");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(path, "$", "an object with layers, physics and rendering");
            RequireObject(path, root, "physics");
            RequireObject(path, root, "rendering");
            if (root.TryGetProperty("layers", out var layers))
            {
                if (layers.ValueKind != JsonValueKind.Array) throw new ContentException(path, "$.layers", "an array of layer names");
                int i = 0;
                foreach (var l in layers.EnumerateArray())
                {
                    if (i >= 32) throw new ContentException(path, $"$.layers[{i}]", "at most 32 layers");
                    if (l.ValueKind != JsonValueKind.String) throw new ContentException(path, $"$.layers[{i}]", "a layer name (string)");
                    settings.Layers[i++] = l.GetString() ?? "";
                }
            }
            if (root.TryGetProperty("physics", out var physics))
            {
                if (physics.TryGetProperty("gravity", out var g))
                    settings.Gravity = ReadVector3(path, "$.physics.gravity", g);
                if (physics.TryGetProperty("fixedDeltaTime", out var f))
                    settings.FixedDeltaTime = ReadPositive(path, "$.physics.fixedDeltaTime", f);
                if (physics.TryGetProperty("maxStepsPerFrame", out var m))
                    settings.MaxStepsPerFrame = (int)ReadPositive(path, "$.physics.maxStepsPerFrame", m);
                if (physics.TryGetProperty("ignoreCollisions", out var ig))
                {
                    if (ig.ValueKind != JsonValueKind.Array) throw new ContentException(path, "$.physics.ignoreCollisions", "an array of layer-name pairs");
                    int i = 0;
                    foreach (var pair in ig.EnumerateArray())
                    {
                        var p = $"$.physics.ignoreCollisions[{i++}]";
                        if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                            || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
                            throw new ContentException(path, p, "a pair of layer names");
                        var a = pair[0].GetString() ?? "";
                        var b = pair[1].GetString() ?? "";
                        foreach (var n in new[] { a, b })
                            if (Array.IndexOf(settings.Layers, n) < 0 || n.Length == 0)
                                throw new ContentException(path, p, $"a defined layer name, not '{n}'");
                        settings.IgnoredCollisions.Add((a, b));
                    }
                }
            }
            if (root.TryGetProperty("rendering", out var rendering))
            {
                if (rendering.TryGetProperty("antiAliasing", out var aa)) settings.AntiAliasing = aa.ValueKind == JsonValueKind.True;
                if (rendering.TryGetProperty("referenceResolution", out var rr))
                {
                    if (rr.ValueKind != JsonValueKind.Array || rr.GetArrayLength() != 2 || rr.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number || x.GetSingle() <= 0))
                        throw new ContentException(path, "$.rendering.referenceResolution", "an array of 2 positive numbers");
                    settings.ReferenceResolution = new Vector2(rr[0].GetSingle(), rr[1].GetSingle());
                }
            }
        }
        return settings;
    }

    private static void RequireObject(string file, JsonElement root, string key)
    {
        if (root.TryGetProperty(key, out var e) && e.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, "$." + key, "an object");
    }

    private static Vector3 ReadVector3(string file, string path, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3 || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new ContentException(file, path, "an array of 3 numbers");
        return new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
    }

    private static float ReadPositive(string file, string path, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number || e.GetSingle() <= 0) throw new ContentException(file, path, "a positive number");
        return e.GetSingle();
    }
}
