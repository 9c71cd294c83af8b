namespace Flick.Engine.Core;

/// <summary>
/// Names of scenes and resources are names inside the content folder. Anything that could resolve outside
/// it (parent steps, absolute paths, drive letters, backslashes) is refused before any file is touched.
/// </summary>
public static class ContentPaths
{
    /// <summary>True when <paramref name="name"/> is a plain relative name such as "Stage1" or "fx/Hit".</summary>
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
