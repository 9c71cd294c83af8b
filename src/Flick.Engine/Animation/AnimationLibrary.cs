using Flick.Engine.Content;
using Flick.Engine.Core;

namespace Flick.Engine.Animation;

/// <summary>
/// Clips and controllers by path under <c>content/animation/</c> (e.g. "clips/humanoid/Run", "controllers/Humanoid"),
/// loaded once per engine run and cached. A bad or missing file is logged once, naming the file and the JSON path,
/// and the animators that name it stay still; the game stays up.
/// </summary>
public static class AnimationLibrary
{
    private const string Folder = "animation";
    private static readonly Dictionary<string, AnimationClip?> Clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AnimatorController?> Controllers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AnimationClip> CodeClips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AnimatorController> CodeControllers = new(StringComparer.Ordinal);

    // A new run starts with no cached clips or controllers.
    static AnimationLibrary() => BootReset.Register(Reset);

    private static void Reset()
    {
        Clips.Clear();
        Controllers.Clear();
        CodeClips.Clear();
        CodeControllers.Clear();
    }

    /// <summary>Registers a clip built in code under a path (tests, generated content); it wins over a file.</summary>
    public static void Register(string path, AnimationClip clip)
    {
        CodeClips[path] = clip;
        Clips.Remove(path);
    }

    /// <summary>Registers a controller built in code under a path; it wins over a file.</summary>
    public static void Register(string path, AnimatorController controller)
    {
        CodeControllers[path] = controller;
        Controllers.Remove(path);
    }

    /// <summary>The clip at <paramref name="path"/>, or null (logged) when it is missing or bad.</summary>
    public static AnimationClip? LoadClip(string path)
    {
        if (CodeClips.TryGetValue(path, out var code)) return code;
        if (Clips.TryGetValue(path, out var cached)) return cached;
        AnimationClip? clip = null;
        try { clip = ReadClip(GameLoop.ContentRoot, path, "$", null); }
        catch (ContentException e) { Log.Error($"Animation clip '{path}' could not be loaded: {e.Message}"); }
        Clips[path] = clip;
        return clip;
    }

    /// <summary>The controller at <paramref name="path"/>, or null (logged) when it or one of its clips is missing or bad.</summary>
    public static AnimatorController? LoadController(string path)
    {
        if (CodeControllers.TryGetValue(path, out var code)) return code;
        if (Controllers.TryGetValue(path, out var cached)) return cached;
        AnimatorController? controller = null;
        try { controller = ReadController(path); }
        catch (ContentException e) { Log.Error($"Animation controller '{path}' could not be loaded: {e.Message}"); }
        Controllers[path] = controller;
        return controller;
    }

    /// <summary>Reads a controller file and its clips, throwing <see cref="ContentException"/> for the first fault.</summary>
    public static AnimatorController ReadController(string path) => ReadController(path, GameLoop.ContentRoot);

    private static AnimatorController ReadController(string path, string root)
    {
        var file = Resolve(root, path, "the animator's Controller", "$");
        if (!File.Exists(file)) throw new ContentException(file, "$", $"an existing controller file for '{path}'");
        return ControllerReader.Read(path, file, ReadText(root, file), (clipPath, jsonPath) =>
        {
            if (CodeClips.TryGetValue(clipPath, out var code)) return code;
            if (Clips.TryGetValue(clipPath, out var cached) && cached is not null) return cached;
            var clip = ReadClip(root, clipPath, jsonPath, file);
            Clips[clipPath] = clip;
            return clip;
        });
    }

    /// <summary>Every clip and controller file under content/animation, checked; one message per bad file.</summary>
    public static List<string> ValidateAll() => ValidateFiles().Select(e => e.Message).ToList();

    /// <summary>Every clip and controller file under content/animation, checked; the first fault of each bad file.</summary>
    public static List<ContentException> ValidateFiles(string? contentRoot = null)
    {
        var errors = new List<ContentException>();
        var root = contentRoot ?? GameLoop.ContentRoot;
        var dir = Path.Combine(root, Folder);
        if (!Directory.Exists(dir)) return errors;
        foreach (var rel in ContentFiles.NamesIn(root, Folder))
        {
            var file = Path.Combine(dir, rel + ".json");
            try
            {
                if (rel.StartsWith("controllers/", StringComparison.Ordinal)) ReadController(rel, root);
                else ClipReader.Read(rel, file, ReadText(root, file));
            }
            catch (ContentException e) { errors.Add(e); }
        }
        return errors;
    }

    private static AnimationClip ReadClip(string root, string path, string jsonPath, string? referrer)
    {
        var file = Resolve(root, path, referrer ?? path, jsonPath);
        if (!File.Exists(file)) throw new ContentException(referrer ?? file, jsonPath, $"the path of an existing clip under content/{Folder} (no file {file})");
        return ClipReader.Read(path, file, ReadText(root, file));
    }

    private static string Resolve(string root, string path, string referrer, string jsonPath) =>
        ContentPaths.Resolve(root, Folder, path, ".json")
        ?? throw new ContentException(referrer, jsonPath, $"a plain path inside content/{Folder}, not '{path}'");

    private static string ReadText(string root, string file)
    {
        if (ContentPaths.LinkProblem(root, file) is { } link) throw new ContentException(file, "$", $"a file inside the content folder; {link}");
        try { return BoundedFile.ReadAllText(file); }
        catch (IOException e) { throw new ContentException(file, "$", $"a readable file ({e.Message})"); }
        catch (UnauthorizedAccessException e) { throw new ContentException(file, "$", $"a readable file ({e.Message})"); }
    }
}
