using System.Globalization;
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

    /// <summary>Physics steps shorter than this are refused: with the step cap they would slow time to a crawl, and
    /// each step costs the same whatever its length.</summary>
    public const float MinFixedDeltaTime = 0.001f;

    /// <summary>Physics steps longer than this are refused: bodies would pass through one another.</summary>
    public const float MaxFixedDeltaTime = 0.1f;

    /// <summary>Most physics steps a frame may be allowed.</summary>
    public const int MaxStepsLimit = 100;

    /// <summary>Largest gravity component accepted, in m/s² (a hundred times the Earth's).</summary>
    public const float MaxGravity = 1000f;

    /// <summary>Reads a settings file; a bad file throws <see cref="ContentException"/> naming the file and path.</summary>
    public static EngineSettings Load(string path)
    {
        var settings = new EngineSettings();
        if (!File.Exists(path) && BoundedFile.NotRegular(path) is null) return settings;
        if (ContentPaths.LinkProblem(Path.GetDirectoryName(Path.GetFullPath(path))!, path) is { } link)
            throw new ContentException(path, "$", $"a file inside the content folder; {link}");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(BoundedFile.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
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
                    settings.FixedDeltaTime = (float)ReadNumber(path, "$.physics.fixedDeltaTime", f, MinFixedDeltaTime, MaxFixedDeltaTime, "seconds per physics step");
                if (physics.TryGetProperty("maxStepsPerFrame", out var m))
                    settings.MaxStepsPerFrame = ReadWhole(path, "$.physics.maxStepsPerFrame", m, 1, MaxStepsLimit, "physics steps per frame at most");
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
                if (rendering.TryGetProperty("antiAliasing", out var aa))
                {
                    if (aa.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new ContentException(path, "$.rendering.antiAliasing", $"true or false, got {Got(aa)}");
                    settings.AntiAliasing = aa.GetBoolean();
                }
                if (rendering.TryGetProperty("referenceResolution", out var rr))
                {
                    const string expected = "an array of 2 numbers [width, height] in pixels, each from 16 to 16384";
                    if (rr.ValueKind != JsonValueKind.Array || rr.GetArrayLength() != 2)
                        throw new ContentException(path, "$.rendering.referenceResolution", $"{expected}, got {Got(rr)}");
                    var w = ReadNumber(path, "$.rendering.referenceResolution[0]", rr[0], 16, 16384, "a width in pixels");
                    var h = ReadNumber(path, "$.rendering.referenceResolution[1]", rr[1], 16, 16384, "a height in pixels");
                    settings.ReferenceResolution = new Vector2((float)w, (float)h);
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
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new ContentException(file, path, $"an array of 3 numbers [x, y, z] in m/s², got {Got(e)}");
        var v = new float[3];
        for (int i = 0; i < 3; i++) v[i] = (float)ReadNumber(file, $"{path}[{i}]", e[i], -MaxGravity, MaxGravity, "an acceleration in m/s²");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>; anything else names the range.</summary>
    private static double ReadNumber(string file, string path, JsonElement e, double min, double max, string what)
    {
        var expected = $"{what}: a number from {((float)min).ToString(CultureInfo.InvariantCulture)} to {((float)max).ToString(CultureInfo.InvariantCulture)}";
        if (e.ValueKind != JsonValueKind.Number) throw new ContentException(file, path, $"{expected}, got {Got(e)}");
        var x = e.GetDouble();
        if (!double.IsFinite(x)) throw new ContentException(file, path, $"{expected}, got {e.GetRawText()}, which is beyond the range of numbers");
        if (x < min || x > max) throw new ContentException(file, path, $"{expected}, got {e.GetRawText()}");
        return x;
    }

    private static int ReadWhole(string file, string path, JsonElement e, int min, int max, string what)
    {
        var x = ReadNumber(file, path, e, min, max, what);
        if (x != Math.Floor(x)) throw new ContentException(file, path, $"{what}: a whole number from {min} to {max}, got {e.GetRawText()}");
        return (int)x;
    }

    private static string Got(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.String => $"the string {e.GetRawText()}",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => e.GetRawText(),
    };
}
