/*
 * Tests checks that are registered with SceneValidators and run on a scene before it may load.
 * NoNegativeMarkers is registered for each test and removed in Dispose; it records the scenes it
 * sees and reports negative Marker values. The tests reach it both through Scenes.LoadNow, where
 * an error keeps the scene out, and through ContentValidation.Run, which goes over the whole
 * content folder without loading a scene.
 */
using Flick.Engine.Content;
using Flick.Engine.Core;
using Xunit;
using static Flick.Engine.Tests.Content.ContentParts;

namespace Flick.Engine.Tests.Content;

public sealed class SceneCheckTests : ContentTest
{
    /// <summary>Refuses a Marker whose Value is negative: a stand-in for the game's own invariants.</summary>
    private sealed class NoNegativeMarkers : ISceneValidator
    {
        /// <summary>
        /// Filled before the markers are looked at, so a refused scene is listed too.
        /// </summary>
        public List<string> Seen { get; } = new();

        public void Validate(SceneCheck scene)
        {
            Seen.Add(scene.SceneName);
            // The component is handed over along with the message, and the log turns it into the
            // path of its object and its type name, as in "$.objects[1]: Marker: ...".
            foreach (var m in scene.FindAll<Marker>())
                if (m.Value < 0) scene.Error(m, $"expected a Value of 0 or more, got {m.Value}");
        }
    }

    private readonly NoNegativeMarkers _check = new();

    /// <summary>
    /// Registration is static and outlives the test instance, so each Register here needs the
    /// Unregister in Dispose, or this check would also run on scenes of later tests.
    /// </summary>
    public SceneCheckTests() => SceneValidators.Register(_check);

    public override void Dispose()
    {
        SceneValidators.Unregister(_check);
        base.Dispose();
    }

    [Fact]
    public void A_registered_check_runs_before_a_scene_loads_and_its_error_keeps_the_scene_out()
    {
        Scene("Fine", """{ "objects": [ { "components": [ { "type": "Marker", "Value": 1 } ] } ] }""");
        Scene("Broken", """{ "objects": [ { "name": "Ok" }, { "name": "Neg", "components": [ { "type": "Marker", "Value": -2 } ] } ] }""");

        Assert.True(Scenes.LoadNow("Fine"), Errors);
        Assert.False(Scenes.LoadNow("Broken"));
        // "Broken" is in the list although it never became active: the check ran on it first and
        // its error stopped the load.
        Assert.Equal(new[] { "Fine", "Broken" }, _check.Seen);
        Assert.Contains("scenes/Broken.json: at $.objects[1]: Marker: expected a Value of 0 or more, got -2", Errors);
        Assert.Equal("Fine", Scenes.ActiveName);
    }

    [Fact]
    public void Validation_reads_every_scene_and_template_and_lists_every_error()
    {
        Template("Good", """{ "components": [ { "type": "Marker" } ] }""");
        // No scene uses this template, so its error shows that validation reads templates on their
        // own account.
        Template("deep/Bad", """{ "components": [ { "type": "Marker", "Value": "x" } ] }""");
        Scene("A", """{ "objects": [ { "template": "Good" } ] }""");
        Scene("B", """{ "objects": [ { "components": [ { "type": "Marker", "Value": -1 } ] } ] }""");
        Scene("sub/C", """{ "objects": [ { "layer": "Nope" } ] }""");
        // Replaces the settings the engine booted with. "layers" is now a string instead of a
        // list, which validation has to find by reading the file again.
        Write("settings.json", """{ "layers": "Default" }""");

        var result = ContentValidation.Run();

        // Faulty files are counted too: scenes A, B and sub/C, templates Good and deep/Bad.
        Assert.Equal((3, 2), (result.Scenes, result.Templates));
        var lines = result.Errors.Select(e => e.ToString()).ToList();
        // One error each from settings.json, deep/Bad, B and sub/C. A and Good add none.
        Assert.Equal(4, lines.Count);
        Assert.Contains(lines, l => l.Contains("settings.json: at $.layers"));
        Assert.Contains(lines, l => l.Contains("resources/deep/Bad.json: at $.components[0].Value"));
        Assert.Contains(lines, l => l.Contains("scenes/B.json: at $.objects[0]: Marker: expected a Value of 0 or more"));
        Assert.Contains(lines, l => l.Contains("scenes/sub/C.json: at $.objects[0].layer"));
        Assert.Equal("", Scenes.ActiveName); // nothing was loaded, no hook ran
    }

    [Fact]
    public void A_check_that_throws_is_reported_as_an_error_of_the_scene()
    {
        var throwing = new Throwing();
        SceneValidators.Register(throwing);
        // The finally block removes the throwing check even if an assertion fails; left
        // registered, it would make later scenes fail.
        try
        {
            // A scene without objects has no fault of its own, so only the throwing check can keep
            // it out.
            Scene("Any", """{ "objects": [ ] }""");
            Assert.False(Scenes.LoadNow("Any"));
            // The exception does not escape from LoadNow. The log entry names the validator's
            // class and quotes the exception's message.
            Assert.Contains("Throwing to finish; it failed (boom)", Errors);
        }
        finally { SceneValidators.Unregister(throwing); }
    }

    private sealed class Throwing : ISceneValidator
    {
        public void Validate(SceneCheck scene) => throw new InvalidOperationException("boom");
    }
}
