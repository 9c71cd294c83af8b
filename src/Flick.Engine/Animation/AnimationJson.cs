/*
 * Reads single JSON values for animation content and turns a bad one into a ContentException
 * holding the file name and JSON path. Parse yields the document; the other readers take an
 * element plus its path, which Child extends one name at a time. The file name is the only state,
 * so one value can serve a whole document.
 */
using System.Numerics;
using System.Text.Json;
using Flick.Engine.Content;
using Flick.Engine.Core;

namespace Flick.Engine.Animation;

/// <summary>Reading helpers for clip and controller files: every failure names the file and the JSON path.</summary>
internal readonly struct AnimationJson
{
    public AnimationJson(string file) => File = file;

    public string File { get; }

    public JsonDocument Parse(string text)
    {
        try { return JsonDocument.Parse(text, JsonOptions.Reader); }
        catch (JsonException e)
        {
            throw Fail("$", $"valid JSON (line {(e.LineNumber ?? 0) + 1}: {e.Message})");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the caller's own throw ends its code path.
    /// </summary>
    public ContentException Fail(string path, string expected) => new(File, path, expected);

    public void RequireObject(JsonElement e, string path, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, what);
    }

    /// <summary>Refuses names other than <paramref name="allowed"/> and names given twice, so a typo never goes unnoticed.</summary>
    public void CheckKeys(JsonElement obj, string path, params string[] allowed)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            // EnumerateObject yields a repeated name each time, whereas TryGetProperty would
            // quietly pick one of them.
            if (!seen.Add(p.Name)) throw Fail(Child(path, p.Name), $"'{p.Name}' only once");
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw Fail(Child(path, p.Name), $"one of {string.Join(", ", allowed.Select(a => $"\"{a}\""))} (unknown name \"{p.Name}\")");
        }
    }

    public float Number(JsonElement e, string path, float? min = null)
    {
        // The kind is tested first because TryGetSingle throws on an element that is not a number.
        // A literal too large for a float, such as 1e40, can parse as infinity, which IsFinite
        // refuses.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v))
            throw Fail(path, "a number");
        if (min is { } m && v < m) throw Fail(path, $"a number of at least {m}");
        return v;
    }

    public bool Bool(JsonElement e, string path)
    {
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(path, "true or false");
        return e.GetBoolean();
    }

    public string String(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(e.GetString())) throw Fail(path, "a non-empty string");
        return e.GetString()!;
    }

    public T Enum<T>(JsonElement e, string path) where T : struct, Enum
    {
        // TryParse also accepts digits, so IsDefined is needed to refuse a number that matches no
        // member.
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(e.GetString(), true, out var v) && System.Enum.IsDefined(v)) return v;
        throw Fail(path, $"one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => $"\"{char.ToLowerInvariant(n[0])}{n[1..]}\""))}");
    }

    /// <summary>
    /// An explicit null counts as absent, so the result is false although the property exists.
    /// </summary>
    public bool TryGet(JsonElement obj, string name, out JsonElement value) => obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Under "$", "clips" gives "$.clips", while "walk-fast" gives "$['walk-fast']".
    /// </summary>
    public static string Child(string path, string name) =>
        name.All(c => char.IsLetterOrDigit(c) || c == '_') ? $"{path}.{name}" : $"{path}['{name}']";

    /// <summary>
    /// Missing components become 0 and those past the fourth are ignored: two values 1, 2 give (1,
    /// 2, 0, 0).
    /// </summary>
    public static Vector4 Vector(ReadOnlySpan<float> v) => new(
        v.Length > 0 ? v[0] : 0, v.Length > 1 ? v[1] : 0, v.Length > 2 ? v[2] : 0, v.Length > 3 ? v[3] : 0);
}
