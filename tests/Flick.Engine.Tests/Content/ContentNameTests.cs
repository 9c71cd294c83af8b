/*
 * Checks that neither a content name nor a symbolic link can bring in a file from outside the
 * content folder. The constructor puts well-formed decoy files named Outside.json where a wrongly
 * joined path would find them, each holding an object called "Escaped". The tests then try the
 * names and links through scene loading, resource loading, template references and validation.
 * They look for the refusal in the log and for the absence of "Escaped" in the scene graph.
 */
using Flick.Engine.Content;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Content;

public sealed class ContentNameTests : ContentTest
{
    /// <summary>
    /// The names cover parent steps, rooted and drive paths, backslashes, empty and blank names,
    /// "." and empty segments, and a NUL character. Joined to the scenes folder as plain text,
    /// "a/../../Outside" would end at Outside.json in Root, which is one of the decoys.
    /// </summary>
    public static TheoryData<string> Escaping => new()
    {
        "../Outside", "scenes/../../Outside", "a/../../Outside", "/tmp/Outside", "C:/Outside", "C:Outside", "..\\Outside",
        "a\\..\\..\\Outside", "", " ", "./Outside", "a//b", "Outside\0",
    };

    /// <summary>
    /// The base constructor has already booted the engine and set Root when this body runs.
    /// </summary>
    public ContentNameTests()
    {
        // A well-formed scene and template just outside the content folder: none of the names may reach them.
        File.WriteAllText(Path.Combine(Root, "Outside.json"), """{ "objects": [ { "name": "Escaped" } ] }""");
        // The second decoy lies beside Root: "../Outside" lands here if it is joined to Root, and
        // on the first decoy if it is joined to Root/scenes or Root/resources.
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
        // One error for each of the three calls above: LoadNow, Load once a frame has run, and
        // Resources.Load.
        Assert.Equal(3, LogLines.Errors.Count());

        // The serializer escapes backslashes and the NUL, so the scene stays valid JSON and the
        // failure comes from the template name, not from the parser.
        Scene("Uses", "{ \"objects\": [ { \"template\": " + System.Text.Json.JsonSerializer.Serialize(name) + " } ] }");
        Assert.False(Scenes.LoadNow("Uses"));
        // Last is used because the three earlier refusals are still in the log.
        Assert.Contains("$.objects[0].template: expected a template path inside content/resources", LogLines.Errors.Last());
    }

    [Fact]
    public void Links_that_lead_out_of_the_content_folder_are_refused_and_a_cycle_is_reported_once()
    {
        // On Windows the test ends here and passes without checking a link; creating symbolic
        // links there can need extra rights.
        if (OperatingSystem.IsWindows()) return;
        var outside = Path.GetDirectoryName(Root)!;
        // The folder is a sibling of Root, so it is outside the content, and it carries Root's own
        // folder name to keep it apart from that of another test.
        var props = Path.Combine(outside, Path.GetFileName(Root) + "-props");
        Directory.CreateDirectory(props);
        File.WriteAllText(Path.Combine(props, "Crate.json"), """{ "name": "Escaped" }""");
        // The folder is not under Root, so it is deleted here, also when an assertion fails.
        try { LinksAreRefused(outside, props); }
        finally { Directory.Delete(props, recursive: true); }
    }

    private void LinksAreRefused(string outside, string props)
    {
        File.CreateSymbolicLink(Path.Combine(Root, "scenes", "Linked.json"), Path.Combine(outside, "Outside.json"));
        Directory.CreateSymbolicLink(Path.Combine(Root, "resources", "props"), props);
        // This link points at the folder that contains it, so following it blindly would give
        // resources/again/again and so on without end.
        Directory.CreateSymbolicLink(Path.Combine(Root, "resources", "again"), Path.Combine(Root, "resources"));
        Template("Inside", """{ "name": "Kept" }""");

        Assert.False(Scenes.LoadNow("Linked"));
        Assert.Contains("scenes/Linked.json: at $: expected a file inside the content folder; it is a link that leads outside", Errors);
        Assert.Null(Resources.Load("props/Crate"));
        Assert.DoesNotContain(GameLoop.Graph.Objects, o => o.Name == "Escaped");

        var errors = ContentValidation.Run().Errors.Select(e => e.ToString()).ToList();
        // Exactly one error may mention the cycle, so the walk has to stop at the link and not
        // report it again from a deeper level.
        Assert.Single(errors, e => e.Contains("resources/again") && e.Contains("a cycle"));
        Assert.Contains(errors, e => e.Contains("resources/props: at $: expected a folder inside the content folder"));
        // A sound template beside the links must not be drawn into their errors, not even by way
        // of resources/again/Inside.
        Assert.DoesNotContain(errors, e => e.Contains("Inside"));
    }
}
