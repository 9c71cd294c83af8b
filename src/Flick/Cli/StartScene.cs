using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Game.Flow;

namespace Flick.Cli;

/// <summary>
/// The scene a run begins in: the one <c>--scene</c> names; otherwise the stage the player reached last time,
/// as stored; otherwise the first stage. A stored name that is no longer a stage scene (its file is gone or
/// broken, the name is refused, or the scene holds no stage) is not an error of the player's: the run starts in
/// the first stage and says once why.
/// </summary>
public static class StartScene
{
    /// <summary>The first stage: where a new player starts and where every other fallback leads.</summary>
    public const string Default = GameController.FirstStage;

    /// <summary>The scene to load for <paramref name="requested"/> (the <c>--scene</c> value, or null). The engine
    /// must be booted: the stored stage is read from its store and checked against its content.</summary>
    /// <param name="requested">The scene asked for on the command line; when set, it is used as it is.</param>
    /// <param name="fallback">Where to start when nothing usable is stored (the window's show scene, say, when the
    /// content has no stages).</param>
    public static string Resolve(string? requested, string fallback = Default)
    {
        if (requested is not null) return requested;
        var stored = GameSave.CurrentStage;
        if (stored.Length == 0) return fallback;
        var problem = WhyNotAStage(stored);
        if (problem is null) return stored;
        Log.Info($"The stored stage '{Printable(stored)}' {problem}; starting in {fallback}.");
        return fallback;
    }

    /// <summary>Null when <paramref name="name"/> is a stage scene of the content; otherwise why not.</summary>
    public static string? WhyNotAStage(string name)
    {
        if (!ContentPaths.IsSafeName(name)) return "is not a scene name";
        var scene = SceneFile.Read(name, new TemplateLibrary(GameLoop.ContentRoot));
        if (scene is null) return "has no scene file";
        if (!scene.IsValid) return $"has {scene.Report.Errors.Count} content error(s)";
        foreach (var root in scene.Roots)
            if (root.GetComponentsInChildren<Stage>(true).Count > 0) return null;
        return "holds no stage";
    }

    // A damaged store may hold anything; the log line stays one line.
    private static string Printable(string text)
    {
        var chars = text.Length > 80 ? text[..80].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars) + (text.Length > 80 ? "…" : "");
    }
}
