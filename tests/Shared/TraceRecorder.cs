using System.Text.Json;
using Flick.Engine.Core;

namespace Flick.Tests;

/// <summary>
/// A trace writer in memory: the run's game events and scene loads in order, as <c>--trace</c> would write them.
/// It listens from construction until disposed.
/// </summary>
public sealed class TraceRecorder : IDisposable
{
    private readonly Action<string> _writer;

    public TraceRecorder()
    {
        _writer = Record;
        GameTrace.AddWriter(_writer);
    }

    /// <summary>Each event by name ("click"), each scene load as "scene NAME", with its whole line.</summary>
    public List<(string Name, JsonElement Line)> Events { get; } = new();

    private void Record(string line)
    {
        var e = JsonDocument.Parse(line).RootElement;
        var kind = e.GetProperty("kind").GetString();
        if (kind == "event") Events.Add((e.GetProperty("name").GetString()!, e));
        else if (kind == "scene") Events.Add(("scene " + e.GetProperty("name").GetString(), e));
    }

    /// <summary>The events recorded so far, each with its first field's value ("sound Tap", "click Play").</summary>
    public List<string> Lines() =>
        Events.Select(e =>
        {
            if (e.Name.StartsWith("scene ", StringComparison.Ordinal)) return e.Name;
            // frame, time, kind and name come first; the event's own fields follow.
            var field = e.Line.EnumerateObject().Skip(4).Select(p => p.Value.ToString()).FirstOrDefault();
            return field is null ? e.Name : $"{e.Name} {field}";
        }).ToList();

    /// <summary>The events named <paramref name="name"/>, in order.</summary>
    public List<JsonElement> Named(string name) => Events.Where(e => e.Name == name).Select(e => e.Line).ToList();

    public void Dispose() => GameTrace.RemoveWriter(_writer);
}
