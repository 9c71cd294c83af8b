using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>
/// The templates of <c>content/resources/</c>, each read once per boot. A template with faults is kept as its
/// list of errors, so that every scene using it reports them and none of them loads.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly string _root;
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly List<string> _loading = new();

    private sealed record Entry(SceneObject? Template, IReadOnlyList<ContentError> Errors, bool Exists);

    public TemplateLibrary(string contentRoot) => _root = contentRoot;

    public string ContentRoot => _root;

    /// <summary>Every template path under content/resources.</summary>
    public IEnumerable<string> Paths => ContentFiles.NamesIn(_root, "resources");

    /// <summary>The file a template path names, or null when the path is refused.</summary>
    public string? FileOf(string path) => ContentPaths.Resolve(_root, "resources", path, ".json");

    /// <summary>Loads a template file. Null when it does not exist (<paramref name="exists"/> false) or has
    /// faults (listed in <paramref name="errors"/>).</summary>
    public SceneObject? Load(string path, out bool exists, out IReadOnlyList<ContentError> errors)
    {
        if (_cache.TryGetValue(path, out var cached))
        {
            exists = cached.Exists;
            errors = cached.Errors;
            return cached.Template;
        }
        var file = FileOf(path);
        if (file is null || !File.Exists(file))
        {
            exists = false;
            errors = Array.Empty<ContentError>();
            return null;
        }
        exists = true;
        var report = new ContentReport();
        SceneObject? template = null;
        _loading.Add(path);
        try
        {
            using var doc = ContentFiles.Parse(file, report, _root);
            if (doc is not null)
            {
                var builder = new ObjectBuilder(ContentFiles.Display(file), report, this);
                template = builder.BuildTemplate(doc.RootElement, DefaultName(path));
            }
        }
        finally
        {
            _loading.RemoveAt(_loading.Count - 1);
        }
        if (report.HasErrors) template = null;
        errors = report.Errors;
        _cache[path] = new Entry(template, report.Errors, true);
        return template;
    }

    /// <summary>Templates may be made of templates this many deep at most: a longer chain is no design, and
    /// reading it would exhaust the stack.</summary>
    public const int MaxDepth = 16;

    /// <summary>How many templates are being read, one inside the other.</summary>
    internal int Depth => _loading.Count;

    /// <summary>True while the template is being read (a template that contains itself).</summary>
    internal bool IsLoading(string path) => _loading.Contains(path);

    /// <summary>The chain of templates being read, for the message about a template that includes itself.</summary>
    internal string LoadingChain(string next)
    {
        var chain = _loading.Append(next).ToList();
        if (chain.Count > 8) chain = chain.Take(3).Append($"... ({chain.Count - 6} more)").Concat(chain.Skip(chain.Count - 3)).ToList();
        return string.Join(" -> ", chain);
    }

    private static string DefaultName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
