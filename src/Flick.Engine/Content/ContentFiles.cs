using System.Text.Json;
using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>Finding and reading the JSON files of the content folder.</summary>
public static class ContentFiles
{
    /// <summary>A short name for messages: relative to the working folder when inside it, else the full path.</summary>
    public static string Display(string fullPath)
    {
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), fullPath);
        var shown = relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? fullPath : relative;
        return shown.Replace('\\', '/');
    }

    /// <summary>Parses a file; on failure adds an error naming the line and column and returns null. With
    /// <paramref name="contentRoot"/>, a file that links out of that folder is refused unread.</summary>
    public static JsonDocument? Parse(string fullPath, ContentReport report, string? contentRoot = null)
    {
        var shown = Display(fullPath);
        if (contentRoot is not null && ContentPaths.LinkProblem(contentRoot, fullPath) is { } link)
        {
            report.Add(shown, "$", $"expected a file inside the content folder; {link}");
            return null;
        }
        string text;
        try { text = BoundedFile.ReadAllText(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add(shown, "$", $"expected a readable file of JSON ({e.Message})");
            return null;
        }
        try { return JsonDocument.Parse(text, JsonOptions.Reader); }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $"$ (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "$";
            report.Add(shown, where, $"expected valid JSON ({FirstSentence(e.Message)})");
            return null;
        }
    }

    /// <summary>Names of the JSON files under a content sub-folder, as "a/b" without the extension, sorted. Folders
    /// that links lead outside the content folder or back round in a cycle are left out (<see cref="LinkProblems"/>).</summary>
    public static IEnumerable<string> NamesIn(string root, string folder) => Walk(root, folder).Names;

    /// <summary>The folder links under a content sub-folder that lead outside the content folder or round in a cycle, one error each.</summary>
    public static IReadOnlyList<ContentError> LinkProblems(string root, string folder) => Walk(root, folder).Problems;

    private sealed record Listing(List<string> Names, List<ContentError> Problems);

    private static Listing Walk(string root, string folder)
    {
        var listing = new Listing(new List<string>(), new List<ContentError>());
        var dir = Path.GetFullPath(Path.Combine(root, folder));
        if (!Directory.Exists(dir)) return listing;
        var realRoot = ContentPaths.RealPath(Path.GetFullPath(root), out _) ?? Path.GetFullPath(root);
        WalkFolder(dir, "", realRoot, new HashSet<string>(StringComparer.Ordinal), listing);
        listing.Names.RemoveAll(n => !ContentPaths.IsSafeName(n));
        listing.Names.Sort(StringComparer.Ordinal);
        return listing;
    }

    // A walk of our own: the system's recursive listing follows links to folders anywhere, cycles included.
    private static void WalkFolder(string dir, string prefix, string realRoot, HashSet<string> seen, Listing into)
    {
        var shown = Display(dir);
        var real = ContentPaths.RealPath(dir, out var cycle);
        if (real is null)
        {
            if (cycle) into.Problems.Add(new ContentError(shown, "$", "expected a folder; the links that lead here go round in a cycle"));
            return;
        }
        if (!ContentPaths.IsInside(realRoot, real))
        {
            into.Problems.Add(new ContentError(shown, "$", $"expected a folder inside the content folder; it is a link that leads outside (to {real})"));
            return;
        }
        if (!seen.Add(real))
        {
            into.Problems.Add(new ContentError(shown, "$", $"expected each folder once; it is a link back to {Display(real)}, a cycle"));
            return;
        }
        List<FileSystemInfo> entries;
        try { entries = new DirectoryInfo(dir).EnumerateFileSystemInfos().OrderBy(e => e.Name, StringComparer.Ordinal).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            into.Problems.Add(new ContentError(shown, "$", $"expected a readable folder ({e.Message})"));
            return;
        }
        foreach (var entry in entries)
        {
            if (entry is DirectoryInfo) WalkFolder(entry.FullName, prefix + entry.Name + "/", realRoot, seen, into);
            else if (entry.Name.EndsWith(".json", StringComparison.Ordinal)) into.Names.Add(prefix + entry.Name[..^".json".Length]);
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
    }
}
