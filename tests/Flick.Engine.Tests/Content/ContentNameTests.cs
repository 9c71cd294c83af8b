using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Content;

public sealed class ContentNameTests : ContentTest
{
    public static TheoryData<string> Escaping => new()
    {
        "../Outside", "scenes/../../Outside", "a/../../Outside", "/tmp/Outside", "C:/Outside", "C:Outside", "..\\Outside",
        "a\\..\\..\\Outside", "", " ", "./Outside", "a//b", "Outside\0",
    };

    public ContentNameTests()
    {
        // A well-formed scene and template just outside the content folder: none of the names may reach them.
        File.WriteAllText(Path.Combine(Root, "Outside.json"), """{ "objects": [ { "name": "Escaped" } ] }""");
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(Root)!, "Outside.json"), """{ "objects": [ { "name": "Escaped" } ] }""");
    }

    [Theory]
    [MemberData(nameof(Escaping))]
    public void Names_that_would_leave_the_content_folder_are_refused_everywhere(string name)
    {
        Assert.False(Scenes.LoadNow(name));
        Scenes.Load(name);
        RunFrames(1);
        Assert.Null(Resources.Load(name));
        Assert.Equal("", Scenes.ActiveName);
        Assert.DoesNotContain(GameLoop.Graph.Objects, o => o.Name == "Escaped");
        Assert.All(LogLines.Errors, e => Assert.Contains("refused", e));
        Assert.Equal(3, LogLines.Errors.Count());

        Scene("Uses", "{ \"objects\": [ { \"template\": " + System.Text.Json.JsonSerializer.Serialize(name) + " } ] }");
        Assert.False(Scenes.LoadNow("Uses"));
        Assert.Contains("$.objects[0].template: expected a template path inside content/resources", LogLines.Errors.Last());
    }
}
