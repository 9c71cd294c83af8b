using System.Text.Json;
using Flick.Engine.Content;

namespace Flick.Engine.Storage;

/// <summary>
/// The store's file: <c>{"format": 1, "values": {"Coins": {"int": 3}, "SM_MusicVolume": {"float": 0.5},
/// "Name": {"string": "x"}}}</c>. Each value names its kind, so a float that happens to be whole stays a
/// float; floats that JSON cannot hold as numbers are written as "NaN", "Infinity" or "-Infinity".
/// </summary>
internal static class StoreFile
{
    public const int Format = 1;

    public static byte[] Serialize(Dictionary<string, StoredValue> values)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("values");
            // Keys in ordinal order, sorted as plain strings through the dictionary's own type: the game saves in
            // play, and a sort of the pairs (or a walk through the read-only interface) would be compiled at run
            // time on the first save, in a frame.
            var keys = new string[values.Count];
            int count = 0;
            foreach (var k in values.Keys) keys[count++] = k;
            Array.Sort(keys, 0, count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string key = keys[i];
                var value = values[key];
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoredKind.Int: w.WriteNumber("int", value.Int); break;
                    case StoredKind.Float when float.IsFinite(value.Float): w.WriteNumber("float", value.Float); break;
                    case StoredKind.Float: w.WriteString("float", value.Float.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", value.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Reads a whole file; any fault anywhere makes the file damaged (<see cref="InvalidDataException"/>
    /// saying where), so that nothing of it is silently dropped by the next write.</summary>
    public static Dictionary<string, StoredValue> Parse(byte[] bytes)
    {
        try { return ParseChecked(bytes); }
        // The JSON reader checks some things (text in names, number forms) only when they are read.
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            throw new InvalidDataException($"it holds a value that cannot be read ({e.Message})");
        }
    }

    private static Dictionary<string, StoredValue> ParseChecked(byte[] bytes)
    {
        // Some editors start a file with a byte-order mark; the JSON reader does not take one.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Core.BoundedFile.Utf8Bom)) text = text[Core.BoundedFile.Utf8Bom.Length..];
        if (text.Length == 0) throw new InvalidDataException("the file is empty");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, JsonOptions.Reader); }
        catch (JsonException e) { throw new InvalidDataException($"it is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})"); }
        catch (ArgumentException) { throw new InvalidDataException("it is not UTF-8 text"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("$ is not an object");
            if (!root.TryGetProperty("format", out var format)) throw new InvalidDataException("$.format is missing");
            if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var f))
                throw new InvalidDataException($"$.format is {Shown(format)}; this version reads format {Format}");
            if (f != Format) throw new InvalidDataException($"$.format is {f}; this version reads format {Format}");
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("$.values is missing or not an object");
            var result = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            foreach (var entry in values.EnumerateObject())
            {
                if (!result.TryAdd(entry.Name, ParseValue(entry)))
                    throw new InvalidDataException($"$.values[\"{entry.Name}\"] is given twice");
            }
            return result;
        }
    }

    private static StoredValue ParseValue(JsonProperty entry)
    {
        var where = $"$.values[\"{entry.Name}\"]";
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} is not an object");
        StoredValue? parsed = null;
        foreach (var kind in body.EnumerateObject())
        {
            if (parsed is not null) throw new InvalidDataException($"{where} holds more than one value");
            parsed = kind.Name switch
            {
                "int" when kind.Value.ValueKind == JsonValueKind.Number && kind.Value.TryGetInt32(out var i) => StoredValue.Of(i),
                "float" when kind.Value.ValueKind == JsonValueKind.Number && kind.Value.TryGetSingle(out var fl) && float.IsFinite(fl) => StoredValue.Of(fl),
                "float" when kind.Value.ValueKind == JsonValueKind.String && TryNamedFloat(kind.Value.GetString(), out var named) => StoredValue.Of(named),
                "string" when kind.Value.ValueKind == JsonValueKind.String => StoredValue.Of(kind.Value.GetString()!),
                "int" or "float" or "string" => throw new InvalidDataException($"{where}.{kind.Name} is not a valid {kind.Name}"),
                _ => throw new InvalidDataException($"{where} has the unknown kind '{kind.Name}' (expected int, float or string)"),
            };
        }
        return parsed ?? throw new InvalidDataException($"{where} holds no value");
    }

    private static string Shown(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length > 40 ? raw[..37] + "..." : raw;
    }

    private static bool TryNamedFloat(string? text, out float value)
    {
        value = text switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0f };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
