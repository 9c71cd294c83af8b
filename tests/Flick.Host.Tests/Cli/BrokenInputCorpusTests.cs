/*
 * Runs the game as a separate process on damaged input, each case described by one JSON file of
 * the corpus folder. Prepare builds a private content and data folder and applies the damage the
 * case lists. The test then turns the case's validate, headless and command entries into command
 * lines, starts them side by side, and Check compares each result with what its entry expects. The
 * runs of a case share the folders, so Prepare has to finish before the first one starts.
 */
using System.Text.Json;
using Flick.Host.Tests.Desktop;
using Xunit;

namespace Flick.Host.Tests.Cli;

/// <summary>
/// The broken files of <c>Cli/Corpus</c>, each a damaged copy of the shipped content, a stored file, an input
/// script or a command line, run through the game's own process: <c>--validate</c> and a headless run each end
/// with the exit code the case names and one line that names the file, the place and what was expected; no
/// stack trace, no hang.
/// </summary>
public sealed class BrokenInputCorpusTests : IDisposable
{
    private static readonly string CorpusFolder = Path.Combine(AppContext.BaseDirectory, "Cli", "Corpus");
    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly JsonDocumentOptions Relaxed = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// A new GUID per instance, and so per case, keeps cases apart; the damage is done to a copy of
    /// the shipped content.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "flick-corpus-" + Guid.NewGuid().ToString("N"));

    private string Content => Path.Combine(_dir, "content");
    private string Data => Path.Combine(_dir, "data");
    private string Outside => Path.Combine(_dir, "outside");

    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        // A case is known by its file name without extension, and ordinal sorting gives the same
        // order under every culture.
        foreach (var file in Directory.EnumerateFiles(CorpusFolder, "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_broken_file_ends_with_its_exit_code_and_one_clear_line(string name)
    {
        // On other systems the case returns early and counts as passed; the preparation relies on
        // mkfifo and symbolic links.
        if (!OperatingSystem.IsLinux()) return;
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(CorpusFolder, name + ".json")), Relaxed);
        var c = doc.RootElement;
        Prepare(c);
        var folders = new[] { "--content-dir", Content, "--data-dir", Data };
        // What only labels the run in failure messages; Expect is the entry of the case that holds
        // the exit code and expected text.
        var runs = new List<(string What, List<string> Args, JsonElement Expect)>();
        if (c.TryGetProperty("validate", out var validate)) runs.Add(("--validate", new[] { "--validate" }.Concat(folders).ToList(), validate));
        if (c.TryGetProperty("headless", out var headless))
        {
            var frames = headless.TryGetProperty("frames", out var f) ? f.GetInt32() : 60;
            var args = new List<string> { "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            // The case's own args replace the default scene. Without args and frames the run is
            // --headless --frames 60 --scene Stage1; with args, a scene is named only if they name
            // it.
            if (headless.TryGetProperty("args", out var extra)) args.AddRange(extra.EnumerateArray().Select(a => a.GetString()!));
            else args.AddRange(new[] { "--scene", "Stage1" });
            if (c.TryGetProperty("input", out _) || c.TryGetProperty("inputText", out _)) args.AddRange(new[] { "--input", Path.Combine(_dir, "input.json") });
            runs.Add(("--headless", args.Concat(folders).ToList(), headless));
        }
        if (c.TryGetProperty("command", out var commands))
            foreach (var command in commands.EnumerateArray())
                runs.Add(("command", command.GetProperty("args").EnumerateArray().Select(a => Expand(a.GetString()!)).Append("--data-dir").Append(Data).ToList(), command));
        // The runs of a case are separate processes: side by side they take the time of the slowest.
        var results = runs.Select(r => Task.Run(() => FlickProcess.Run(r.Args, virtualDisplay: false, withoutDisplay: true, timeoutMs: 60_000))).ToArray();
        for (int i = 0; i < runs.Count; i++) Check(name, runs[i].What, runs[i].Args, runs[i].Expect, await results[i]);
    }

    private static void Check(string name, string what, List<string> list, JsonElement expect, (int ExitCode, string Out, string Err) result)
    {
        var (code, stdout, stderr) = result;
        // Both streams are searched as one text, so a case cannot say which of them a line belongs
        // to.
        var said = stdout + stderr;
        var shown = $"{name} {what} (flick {string.Join(' ', list.Select(a => a.Length == 0 ? "''" : a))}):\n{said}";
        Assert.True(expect.GetProperty("exit").GetInt32() == code, $"exit {code}, expected {expect.GetProperty("exit").GetInt32()}: {shown}");
        // .NET starts each frame of a printed stack trace with these characters.
        Assert.False(said.Contains("   at ", StringComparison.Ordinal), $"a stack trace: {shown}");
        // This counts lines, not occurrences: a line holding the text twice still counts as one.
        if (expect.TryGetProperty("once", out var once))
            Assert.True(said.Split('\n').Count(l => l.Contains(once.GetString()!, StringComparison.Ordinal)) == 1, $"'{once.GetString()}' is not said exactly once: {shown}");
        if (!expect.TryGetProperty("line", out var line)) return;
        // The parts may stand in any order, but a single line has to hold all of them; parts
        // spread over two lines fail.
        var parts = line.EnumerateArray().Select(p => p.GetString()!).ToList();
        Assert.True(said.Split('\n').Any(l => parts.All(p => l.Contains(p, StringComparison.Ordinal))),
            $"no line holds all of [{string.Join(" | ", parts)}]: {shown}");
    }

    private string Expand(string arg) => arg.Replace("@content", Content, StringComparison.Ordinal).Replace("@outside", Outside, StringComparison.Ordinal);

    /// <summary>
    /// The order of steps matters to the case files. Edits need the copied file to be there,
    /// deletions come after them, and files written later can replace a file or bring back a
    /// deleted one. A pipe is made after the deletions, since mkfifo fails on a path that already
    /// exists.
    /// </summary>
    private void Prepare(JsonElement c)
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Outside);
        // Only the presence of the key counts here, not its value; the same goes for
        // deepAsChildren.
        if (c.TryGetProperty("emptyContent", out _)) Directory.CreateDirectory(Content);
        else Copy(ShippedContent, Content);
        if (c.TryGetProperty("edits", out var edits))
        {
            foreach (var edit in edits.EnumerateArray())
            {
                var file = Path.Combine(Content, edit.GetProperty("file").GetString()!);
                // Line endings are made uniform so that a from text spanning several lines matches
                // however the file was checked out.
                var text = File.ReadAllText(file).ReplaceLineEndings("\n");
                var from = edit.GetProperty("from").GetString()!;
                // Without this check an edit whose text is gone from the shipped file would change
                // nothing, and the case would run on sound content. When found, every occurrence
                // is replaced.
                Assert.True(text.Contains(from, StringComparison.Ordinal), $"the shipped {edit.GetProperty("file").GetString()} no longer holds: {from}");
                File.WriteAllText(file, text.Replace(from, edit.GetProperty("to").GetString(), StringComparison.Ordinal));
            }
        }
        if (c.TryGetProperty("delete", out var delete))
            foreach (var d in delete.EnumerateArray()) File.Delete(Path.Combine(Content, d.GetString()!));
        if (c.TryGetProperty("files", out var files))
            foreach (var f in files.EnumerateObject()) File.WriteAllText(Path.Combine(Content, f.Name), f.Value.GetString());
        if (c.TryGetProperty("deepTemplates", out var deep))
        {
            // Writes n templates T0 to T(n-1), each naming the next, the last naming none so that
            // the chain ends. As children, each file names the next fanOut times: n = 3 with a
            // fan-out of 2 gives 1 + 2 + 4 = 7 objects from three files. Without deepAsChildren
            // the fan-out has no effect.
            int n = deep.GetInt32();
            bool children = c.TryGetProperty("deepAsChildren", out _);
            int fanOut = c.TryGetProperty("deepFanOut", out var f) ? f.GetInt32() : 1;
            Directory.CreateDirectory(Path.Combine(Content, "resources", "deep"));
            for (int i = 0; i < n; i++)
            {
                var child = $$"""{ "template": "deep/T{{i + 1}}" }""";
                var next = i + 1 >= n ? "" : children ? $$""", "children": [ {{string.Join(", ", Enumerable.Repeat(child, fanOut))}} ]""" : $$""", "template": "deep/T{{i + 1}}" """;
                File.WriteAllText(Path.Combine(Content, "resources", "deep", $"T{i}.json"), $$"""{ "name": "T{{i}}"{{next}} }""");
            }
        }
        if (c.TryGetProperty("links", out var links))
        {
            // The link targets are unchanged copies of shipped files, placed beside the content
            // folder.
            File.Copy(Path.Combine(ShippedContent, "scenes", "Stage1.json"), Path.Combine(Outside, "Stage1.json"));
            Copy(Path.Combine(ShippedContent, "resources", "enemies"), Path.Combine(Outside, "enemies"));
            foreach (var l in links.EnumerateObject())
            {
                var path = Path.Combine(Content, l.Name);
                // A link cannot be created over an existing entry, so a folder or file of that
                // name goes first; File.Delete does nothing when no file is there.
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
                File.Delete(path);
                File.CreateSymbolicLink(path, Expand(l.Value.GetString()!));
            }
        }
        if (c.TryGetProperty("fifos", out var fifos))
            foreach (var f in fifos.EnumerateArray()) MakeFifo(Path.Combine(Content, f.GetString()!));
        if (c.TryGetProperty("data", out var data))
            foreach (var f in data.EnumerateObject()) File.WriteAllText(Path.Combine(Data, f.Name), f.Value.GetString());
        if (c.TryGetProperty("dataFifos", out var dataFifos))
            foreach (var f in dataFifos.EnumerateArray()) MakeFifo(Path.Combine(Data, f.GetString()!));
        // Targets are used as written here, without the placeholders that content links may use.
        if (c.TryGetProperty("dataLinks", out var dataLinks))
            foreach (var l in dataLinks.EnumerateObject()) File.CreateSymbolicLink(Path.Combine(Data, l.Name), l.Value.GetString()!);
        // The input key is JSON copied as it stands, while inputText is a string and so can hold
        // text that is not valid JSON. If both are given, inputText wins.
        if (c.TryGetProperty("input", out var input)) File.WriteAllText(Path.Combine(_dir, "input.json"), input.GetRawText());
        if (c.TryGetProperty("inputText", out var inputText)) File.WriteAllText(Path.Combine(_dir, "input.json"), inputText.GetString());
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        // A pipe that could not be made fails the case here, before any run starts.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Copies a folder tree by recursion. File.Copy does not overwrite, so the target must not yet
    /// hold files of the same names.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        // A folder that cannot be removed is left in the temp folder and does not fail the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
