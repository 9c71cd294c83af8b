using System.Text.Json;
using Flick.Engine.Core;

namespace Flick.Engine.Analytics;

/// <summary>
/// Appends one JSON line per call to <see cref="FileName"/> in a folder:
/// <c>{"time":"2026-12-22T21:30:00.000Z","run":"…","event":"stage_started","stage":2}</c>. Events are
/// "setup", "stage_started", "stage_completed" and "stage_failed"; completion and failure carry the number of
/// the stage that started last (null before any). The run id is new for every instance. A failure to write
/// is logged once and never reaches the caller; later events are still tried.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private readonly TimeProvider _clock;
    private int? _stage;
    private bool _failureLogged;

    public JsonLinesAnalytics(string folder, TimeProvider? clock = null)
    {
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    public string RunId { get; } = Guid.NewGuid().ToString("N");

    public void Setup() => Append("setup", _stage);

    public void StageStarted(int stageNumber)
    {
        _stage = stageNumber;
        Append("stage_started", stageNumber);
    }

    public void StageCompleted() => Append("stage_completed", _stage);

    public void StageFailed() => Append("stage_failed", _stage);

    private void Append(string name, int? stage)
    {
        try
        {
            var line = Line(name, stage);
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

    private byte[] Line(string name, int? stage)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("run", RunId);
            w.WriteString("event", name);
            if (stage is int s) w.WriteNumber("stage", s); else w.WriteNull("stage");
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
