using System.Text.Json;
using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>Finding and reading the JSON files of the content folder.</summary>
public static class ContentFiles
{
    /// <summary>Comments and trailing commas are allowed, as people edit these files by hand.</summary>
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>A short name for messages: relative to the working folder when inside it, else the full path.</summary>
    public static string Display(string fullPath)
    {
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), fullPath);
        var shown = relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? fullPath : relative;
        return shown.Replace('\\', '/');
    }

    /// <summary>Parses a file; on failure adds an error naming the line and column and returns null.</summary>
    public static JsonDocument? Parse(string fullPath, ContentReport report)
    {
        var shown = Display(fullPath);
        string text;
        try { text = BoundedFile.ReadAllText(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add(shown, "$", $"expected a readable file of JSON ({e.Message})");
            return null;
        }
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $"$ (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "$";
            report.Add(shown, where, $"expected valid JSON ({FirstSentence(e.Message)})");
            return null;
        }
    }

    /// <summary>Names of the JSON files under a content sub-folder, as "a/b" without the extension, sorted.</summary>
    public static IEnumerable<string> NamesIn(string root, string folder)
    {
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/'))
            .Select(f => f[..^".json".Length])
            .Where(ContentPaths.IsSafeName)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
    }
}
