using Flick.Engine.Core;
using Xunit;

namespace Flick.Game.Tests.Util;

/// <summary>Scene files written to a throw-away content folder, loaded as the game loads them.</summary>
public abstract class SceneFileTest : GameTest
{
    private readonly string _root;

    protected SceneFileTest() => _root = BootOnNewContent();

    protected void SceneFile(string name, params string[] objects) =>
        File.WriteAllText(Path.Combine(_root, "scenes", name + ".json"), $$"""{ "objects": [ {{string.Join(", ", objects)}} ] }""");

    /// <summary>Loads a scene that must be refused with an error naming its file and <paramref name="expected"/>.</summary>
    protected void AssertRefused(string name, string expected)
    {
        Assert.False(Scenes.LoadNow(name));
        var errors = string.Join("\n", LogLines.Errors);
        Assert.Contains($"scenes/{name}.json", errors);
        Assert.Contains(expected, errors);
    }
}
