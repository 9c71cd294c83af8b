namespace Flick.Engine.Core;

/// <summary>Scenes built by code, registered by name; used by tests and by generated demo scenes.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action> _scenes = new();

    public void Register(string name, Action build) => _scenes[name] = build;

    public IEnumerable<string> SceneNames => _scenes.Keys;

    public ScenePrepareResult Prepare(string name, out Action build, out string error)
    {
        error = "";
        if (_scenes.TryGetValue(name, out var b))
        {
            build = b;
            return ScenePrepareResult.Ready;
        }
        build = static () => { };
        return ScenePrepareResult.NotFound;
    }
}
