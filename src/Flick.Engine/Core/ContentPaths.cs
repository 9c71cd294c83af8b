namespace Flick.Engine.Core;

/// <summary>
/// Names of scenes and resources are names inside the content folder. Anything that could resolve outside
/// it (parent steps, absolute paths, drive letters, backslashes) is refused before any file is touched.
/// </summary>
public static class ContentPaths
{
    /// <summary>True when <paramref name="name"/> is a plain relative name such as "Level1" or "fx/Spark".</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (name.Contains('\\') || name.Contains(':') || name.Contains('\0')) return false;
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    /// <summary>The full path of a content file, or null when the name is refused or escapes the root.</summary>
    public static string? Resolve(string root, string folder, string name, string extension)
    {
        if (!IsSafeName(name)) return null;
        var baseDir = Path.GetFullPath(Path.Combine(root, folder));
        var full = Path.GetFullPath(Path.Combine(baseDir, name + extension));
        return full.StartsWith(baseDir + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Why <paramref name="fullPath"/> may not be read as content of <paramref name="root"/> although its
    /// name stays inside: a link along the way leads out of the content folder, or links go round in a cycle.
    /// Null when it is fine (or does not exist).</summary>
    public static string? LinkProblem(string root, string fullPath)
    {
        var realRoot = RealPath(Path.GetFullPath(root), out _) ?? Path.GetFullPath(root);
        var real = RealPath(fullPath, out var cycle);
        if (cycle) return "it is reached through links that go round in a cycle";
        if (real is null) return null;
        return IsInside(realRoot, real) ? null : $"it is a link that leads outside the content folder (to {real})";
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="folder"/> or inside it (both full, links resolved).</summary>
    public static bool IsInside(string folder, string path)
    {
        var f = folder.TrimEnd(Path.DirectorySeparatorChar);
        return path == f || path.StartsWith(f + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The path with every link along it resolved; null when a part does not exist (or a link is dangling),
    /// with <paramref name="cycle"/> set when links loop.</summary>
    public static string? RealPath(string fullPath, out bool cycle)
    {
        cycle = false;
        return RealPath(Path.GetFullPath(fullPath), 0, ref cycle);
    }

    // Forty links deep is what the system itself follows before it calls it a loop.
    private const int MaxLinks = 40;

    private static string? RealPath(string fullPath, int links, ref bool cycle)
    {
        var rootPart = Path.GetPathRoot(fullPath) ?? "/";
        var current = rootPart;
        foreach (var part in fullPath[rootPart.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            string? target;
            try { target = info.LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            if (target is null)
            {
                if (!info.Exists) return null;
                current = next;
                continue;
            }
            if (++links > MaxLinks)
            {
                cycle = true;
                return null;
            }
            var resolved = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
            var real = RealPath(resolved, links, ref cycle);
            if (real is null) return null;
            current = real;
        }
        return current;
    }

    /// <summary>Finds the content folder: an explicit path, FLICK_CONTENT_DIR, beside the binaries, or up from the working folder.</summary>
    public static string FindRoot(string? explicitRoot = null)
    {
        if (!string.IsNullOrEmpty(explicitRoot)) return Path.GetFullPath(explicitRoot);
        var env = Environment.GetEnvironmentVariable("FLICK_CONTENT_DIR");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "settings.json"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
