using Flick.Engine.Core;

namespace Flick.Game.Tests;

/// <summary>A game test booted on a throw-away content folder (the game's layers, no scenes yet) that the test
/// writes scene files into.</summary>
public abstract class ContentFolderTest : GameTest
{
    protected readonly string Root = Path.Combine(Path.GetTempPath(), "flick-content-" + Guid.NewGuid().ToString("N"));

    protected ContentFolderTest()
    {
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "resources"));
        File.WriteAllText(Path.Combine(Root, "settings.json"), """{ "layers": ["Default", "", "", "", "", "UI", "", "", "Ragdoll", "Thrower"] }""");
        Boot(Root);
    }

    /// <summary>Writes content/scenes/NAME.json.</summary>
    protected void WriteScene(string name, string json) => File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
