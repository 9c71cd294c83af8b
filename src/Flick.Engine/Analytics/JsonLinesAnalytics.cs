using System.Text.Json;
using Flick.Engine.Core;

namespace Flick.Engine.Analytics;

/// <summary>
/// Appends one JSON line per call to <see cref="FileName"/> in a folder: the time, the run, the event's name and
/// then its fields, e.g. <c>{"time":"2026-12-22T21:30:00.000Z","run":"…","event":"level_up","level":2}</c>; the
/// set-up is the event "setup". The run id is new for every instance. A failure to write is logged once and never
/// reaches the caller; later events are still tried.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private readonly TimeProvider _clock;
    private bool _failureLogged;

    public JsonLinesAnalytics(string folder, TimeProvider? clock = null)
    {
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    public string RunId { get; } = Guid.NewGuid().ToString("N");

    public void Setup(params AnalyticsField[] fields) => Event("setup", fields);

    public void Event(string name, params AnalyticsField[] fields)
    {
        try
        {
            var line = Line(name, fields);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Opening a named pipe for writing waits for a reader that never comes.
            if (BoundedFile.NotRegular(FilePath) is { } kind) throw new IOException($"it is {kind}, not a regular file.");
            // One write of a whole line per open, so a crash can cut at most the last line.
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
        }
        catch (Exception e)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Error($"Analytics could not write to '{FilePath}': {e.Message} Analytics events of this run may be missing; further failures are not logged.");
        }
    }

    private byte[] Line(string name, AnalyticsField[] fields)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("run", RunId);
            w.WriteString("event", name);
            foreach (var field in fields) Write(w, field);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void Write(Utf8JsonWriter w, AnalyticsField field)
    {
        switch (field.Value)
        {
            case null: w.WriteNull(field.Name); break;
            case bool b: w.WriteBoolean(field.Name, b); break;
            case int i: w.WriteNumber(field.Name, i); break;
            case long l: w.WriteNumber(field.Name, l); break;
            case float f when float.IsFinite(f): w.WriteNumber(field.Name, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(field.Name, d); break;
            case float or double: w.WriteNull(field.Name); break; // JSON has no NaN or infinity
            case string text: w.WriteString(field.Name, text); break;
            default: w.WriteString(field.Name, Convert.ToString(field.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
