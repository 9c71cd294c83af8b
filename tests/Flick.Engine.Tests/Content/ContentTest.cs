using Flick.Engine.Content;
using Flick.Engine.Core;

namespace Flick.Engine.Tests.Content;

/// <summary>Boots the engine on a throw-away content folder that a test fills with a few JSON files.</summary>
public abstract class ContentTest : EngineTest
{
    protected readonly string Root;

    protected ContentTest()
    {
        ComponentTypes.RegisterAssembly(typeof(ContentTest).Assembly);
        Root = BootOnNewContent("""{ "layers": ["Default", "", "", "", "", "UI", "", "", "Ragdoll"] }""");
    }

    protected void Scene(string name, string json) => Write(Path.Combine("scenes", name + ".json"), json);

    protected void Template(string path, string json) => Write(Path.Combine("resources", path + ".json"), json);

    protected void Write(string relative, string text)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>The first live object of the running scene with that name.</summary>
    protected static SceneObject Find(string name) => GameLoop.Graph.Objects.First(o => o.Name == name && o.IsAlive);

    /// <summary>Every error line logged so far, joined.</summary>
    protected string Errors => string.Join("\n", LogLines.Errors);
}
