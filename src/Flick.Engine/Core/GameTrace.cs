using System.Text.Json;

namespace Flick.Engine.Core;

/// <summary>
/// The JSON-lines trace of a run (<c>--trace FILE</c>): one line per log line, scene load and game event,
/// each with the frame number and the game time, so a run can be checked from outside.
/// </summary>
public static class GameTrace
{
    private static readonly List<Action<string>> Writers = new();
    private static readonly TraceLogSink LogSink = new();

    /// <summary>True when anything listens; callers may skip building fields otherwise.</summary>
    public static bool IsEnabled => Writers.Count > 0;

    /// <summary>Adds a destination for trace lines (a file writer, or a list in tests).</summary>
    public static void AddWriter(Action<string> writeLine)
    {
        Writers.Add(writeLine);
        Log.AddSink(LogSink);
    }

    public static void RemoveWriter(Action<string> writeLine)
    {
        Writers.Remove(writeLine);
        if (Writers.Count == 0) Log.RemoveSink(LogSink);
    }

    internal static void ClearWriters()
    {
        Writers.Clear();
        Log.RemoveSink(LogSink);
    }

    /// <summary>Records a game event with named fields.</summary>
    public static void Event(string name, params (string Key, object? Value)[] fields) => Write("event", name, fields);

    internal static void SceneLoaded(string name) => Write("scene", name, Array.Empty<(string, object?)>());

    internal static void Write(string kind, string name, (string Key, object? Value)[] fields)
    {
        if (Writers.Count == 0) return;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", Time.FrameCount);
            w.WriteNumber("time", Math.Round(Time.GameTime, 4));
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            foreach (var (key, value) in fields)
            {
                // A field may not replace the line's own keys: it is written with a trailing underscore instead.
                w.WritePropertyName(key is "frame" or "time" or "kind" or "name" ? key + "_" : key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
        }
        var line = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        foreach (var writer in Writers.ToArray())
        {
            try { writer(line); }
            catch (Exception) { /* a full disk must not end the run */ }
        }
    }

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Vectors are structs of public fields; objects of the scene are written by name, never walked.
    private static readonly JsonSerializerOptions ValueOptions = new() { IncludeFields = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case EngineObject o: w.WriteStringValue(o.ToString()); return;
        }
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(value, value.GetType(), ValueOptions);
            w.WriteRawValue(json, skipInputValidation: true);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            w.WriteStringValue(value.ToString());
        }
    }

    private sealed class TraceLogSink : ILogSink
    {
        public void Write(LogLevel level, string message) =>
            GameTrace.Write("log", message, new (string, object?)[] { ("level", level == LogLevel.Error ? "error" : "info") });
    }
}
