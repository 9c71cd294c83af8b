using System.Text.RegularExpressions;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests;

/// <summary>
/// The dependency rules of the code base, read from the repository's sources: the engine knows nothing of the
/// game or its host, only the physics folder sees Jitter2, and only the desktop host sees Raylib.
/// </summary>
public sealed class ArchitectureTests
{
    private static readonly string Root = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flick.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Flick.slnx above {AppContext.BaseDirectory}: the tests must run inside the repository");
    }

    /// <summary>Every C# source file under <paramref name="folders"/> (relative to the repository, '/'-separated),
    /// build output left out.</summary>
    private static IEnumerable<string> Sources(params string[] folders) =>
        folders.Select(f => Path.Combine(Root, f))
            .Where(Directory.Exists)
            .SelectMany(f => Directory.EnumerateFiles(f, "*.cs", SearchOption.AllDirectories))
            .Select(p => Path.GetRelativePath(Root, p).Replace('\\', '/'))
            .Where(p => !p.Contains("/bin/") && !p.Contains("/obj/"))
            .OrderBy(p => p, StringComparer.Ordinal);

    /// <summary>The file's text without line comments: a comment may name what the code must not use.</summary>
    private static string Code(string relative) =>
        string.Join('\n', File.ReadLines(Path.Combine(Root, relative)).Select(l => l.IndexOf("//", StringComparison.Ordinal) is var at and >= 0 ? l[..at] : l));

    private static List<string> Offenders(IEnumerable<string> files, Regex pattern, Func<string, bool> allowed, bool includeComments = false) =>
        files.Where(f => !allowed(f) && pattern.IsMatch(includeComments ? File.ReadAllText(Path.Combine(Root, f)) : Code(f))).ToList();

    private static string List(List<string> files) => string.Join(", ", files);

    [Fact]
    public void The_sources_are_found()
    {
        // A scan of nothing would pass every rule below.
        Assert.Contains("src/Flick.Engine/Core/GameLoop.cs", Sources("src/Flick.Engine"));
        Assert.Contains(Sources("src/Flick.Engine"), f => f.StartsWith("src/Flick.Engine/Physics/", StringComparison.Ordinal));
        Assert.Contains(Sources("src/Flick"), f => f.StartsWith("src/Flick/Desktop/", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engine_references_no_game_assembly_and_its_sources_name_neither_the_game_nor_the_desktop_host()
    {
        var references = typeof(GameLoop).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        var game = references.Where(n => n.StartsWith("Flick", StringComparison.OrdinalIgnoreCase) || n.Equals("flick", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(game.Count == 0, $"the engine assembly references {string.Join(", ", game)}");

        // Comments too: the engine's documentation must not lean on the game either.
        var offenders = Offenders(Sources("src/Flick.Engine"), new Regex(@"\bFlick\.(Game|Desktop)\b"), _ => false, includeComments: true);
        Assert.True(offenders.Count == 0, $"engine sources that name Flick.Game or Flick.Desktop: {List(offenders)}");
    }

    [Fact]
    public void Only_the_physics_folder_uses_Jitter2()
    {
        var offenders = Offenders(Sources("src", "bench"), new Regex(@"\bJitter2\b"),
            f => f.StartsWith("src/Flick.Engine/Physics/", StringComparison.Ordinal));
        Assert.True(offenders.Count == 0, $"files outside src/Flick.Engine/Physics/ that use Jitter2: {List(offenders)}");
    }

    [Fact]
    public void Only_the_desktop_host_uses_Raylib()
    {
        var offenders = Offenders(Sources("src", "bench"), new Regex(@"\bRaylib_cs\b"),
            f => f.StartsWith("src/Flick/Desktop/", StringComparison.Ordinal));
        Assert.True(offenders.Count == 0, $"files outside src/Flick/Desktop/ that use Raylib_cs: {List(offenders)}");
    }
}
