namespace Flick.Engine.Core;

/// <summary>What a scene source says about a scene name.</summary>
public enum ScenePrepareResult { Ready, NotFound, Invalid }

/// <summary>
/// Where scenes come from: content files, or scenes built in code (tests, demos). A source prepares a
/// scene completely (parsed and checked) before the running scene is unloaded, so a bad file changes nothing.
/// </summary>
public interface ISceneSource
{
    /// <summary>Checks the scene; on <see cref="ScenePrepareResult.Ready"/> <paramref name="build"/> creates its
    /// objects (the engine holds back their creation hooks until all exist). On Invalid, <paramref name="error"/>
    /// names the file, the JSON path and what was expected.</summary>
    ScenePrepareResult Prepare(string name, out Action build, out string error);

    /// <summary>Every scene name this source can load.</summary>
    IEnumerable<string> SceneNames { get; }
}
