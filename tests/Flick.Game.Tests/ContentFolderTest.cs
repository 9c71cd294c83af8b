namespace Flick.Game.Tests;

/// <summary>A game test booted on a throw-away content folder (the game's layers, no scenes yet) that the test
/// writes scene files into.</summary>
public abstract class ContentFolderTest : GameTest
{
    protected readonly string Root;

    protected ContentFolderTest() =>
        Root = BootOnNewContent("""{ "layers": ["Default", "", "", "", "", "UI", "", "", "Ragdoll", "Thrower"] }""");

    /// <summary>Writes content/scenes/NAME.json.</summary>
    protected void WriteScene(string name, string json) => File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
}
