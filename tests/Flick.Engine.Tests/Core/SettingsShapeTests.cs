/*
 * Runs each JSON text through two readers, System.Text.Json's Deserialize and SettingsShape.Read,
 * and compares the outcomes. Read boils an outcome down to one string, holding either the values
 * or the path of the JsonException, so one equality covers success and failure alike.
 */
using System.Text.Json;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

/// <summary>The settings' shape is read by hand as the serialiser reads a class of that shape: the same values,
/// and the same path for the first value of the wrong kind.</summary>
public sealed class SettingsShapeTests
{
    /// <summary>
    /// Names match by exact case, so "Layers" is an unknown member beside "layers". Null is refused
    /// for a property not annotated as nullable, but this option does not look at the elements
    /// inside a list.
    /// </summary>
    private static readonly JsonSerializerOptions Serialiser = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonOptions.Reader.CommentHandling,
        AllowTrailingCommas = JsonOptions.Reader.AllowTrailingCommas,
    };

    [Theory]
    [InlineData("""{}""")]
    [InlineData("""null""")]
    [InlineData("""[1, 2]""")]
    [InlineData("""{ "layers": ["Default", null, "A"], "Layers": 5, "other": { "x": [1, null] } }""")]
    [InlineData("""{ "layers": ["Default", 1] }""")]
    [InlineData("""{ "layers": null }""")]
    [InlineData("""{ "l\u0061yers": ["A"], "physics": { "gravity": [0, -20, 1e999], "fixedDeltaTime": 1e-400 } }""")]
    [InlineData("""{ "physics": { "gravity": [0, "down", 0] } }""")]
    [InlineData("""{ "physics": { "gravity": [[1]] } }""")]
    [InlineData("""{ "physics": { "gravity": [0, null, 0] } }""")]
    [InlineData("""{ "physics": { "maxStepsPerFrame": "8" } }""")]
    [InlineData("""{ "physics": { "ignoreCollisions": [null, ["A", null], []] } }""")]
    [InlineData("""{ "physics": { "ignoreCollisions": [["A", 3]] } }""")]
    [InlineData("""{ "physics": { "ignoreCollisions": [5] } }""")]
    [InlineData("""{ "physics": { "fixedDeltaTime": 0.01 }, "physics": { "maxStepsPerFrame": 3 } }""")]
    [InlineData("""{ "layers": ["A", 1], "physics": 3 }""")]
    [InlineData("""{ "rendering": { "antiAliasing": true, "referenceResolution": [1080, 1920, 3] } }""")]
    [InlineData("""{ "rendering": { "antiAliasing": 1 } }""")]
    [InlineData("""{ "rendering": null }""")]
    public void The_shape_and_the_first_wrong_value_are_the_serialisers(string json)
    {
        using var doc = JsonDocument.Parse(json, JsonOptions.Reader);
        // On failure only the paths are compared, so the two readers may word their messages
        // differently.
        Assert.Equal(Read(() => doc.RootElement.Deserialize<SettingsFile>(Serialiser)), Read(() => SettingsShape.Read(doc.RootElement)));
    }

    private static string Read(Func<SettingsFile?> read)
    {
        SettingsFile? s;
        try { s = read(); }
        catch (JsonException e) { return $"wrong at {e.Path}"; }
        // A JSON null at the root gives no object and no exception, so it gets an outcome of its
        // own.
        if (s is null) return "null";
        var p = s.Physics;
        var r = s.Rendering;
        // Nulls are spelled out to tell them from empty entries: [null, ["A", null], []] becomes
        // "null;A,null;".
        return $"layers [{string.Join(",", s.Layers.Select(l => l ?? "null"))}] gravity [{string.Join(",", p.Gravity)}] step {p.FixedDeltaTime} cap {p.MaxStepsPerFrame} " +
            $"ignore [{string.Join(";", p.IgnoreCollisions.Select(pair => pair is null ? "null" : string.Join(",", pair.Select(n => n ?? "null"))))}] " +
            $"aa {r.AntiAliasing} size [{string.Join(",", r.ReferenceResolution)}]";
    }
}
