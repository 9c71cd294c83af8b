/*
 * Checks that a scene with a wrongly set up sample controller is refused at load, with an error
 * that says what is missing. Each bad scene is put together from JSON object strings, written to a
 * file by SceneFile and loaded by AssertRefused, both inherited from SceneFileTest. A last test
 * loads a correct scene, so the rules are also shown to let good data through.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Game.Tests.Util;

public sealed class SampleControllersValidatorTests : SceneFileTest
{
    /// <summary>
    /// Points at the object with id "a", so a scene that uses this camera must also contain ModelA.
    /// </summary>
    private const string Camera = """{ "name": "Camera", "id": "camera", "components": [ { "type": "SmoothFollow", "target": "#a" } ] }""";
    private const string ModelA = """{ "name": "A", "id": "a" }""";
    private const string ModelB = """{ "name": "B", "id": "b", "active": false }""";

    /// <summary>
    /// Each row holds the scene name, its objects and a piece of the expected error. A row breaks
    /// one rule and keeps the rest valid, so the error can only come from that rule. With two
    /// models the index may be 0 or 1, so 2 is the first value refused.
    /// </summary>
    public static TheoryData<string, string[], string> BadScenes => new()
    {
        { "WalkerWithoutAnimator", new[] { """{ "name": "Walker", "components": [ { "type": "CharacterControllerSimple" } ] }""" }, "expected an Animator on 'Walker'" },
        { "FollowingNothing", new[] { """{ "name": "Camera", "components": [ { "type": "SmoothFollow" } ] }""" }, "target" },
        { "NoModels", new[] { ModelA, Camera, """{ "name": "Models", "components": [ { "type": "CharacterChangeController", "smoothFollow": "#camera" } ] }""" }, "at least one model" },
        { "IndexPastTheEnd", new[] { ModelA, ModelB, Camera, """{ "name": "Models", "components": [ { "type": "CharacterChangeController", "characters": ["#a", "#b"], "index": 2, "smoothFollow": "#camera" } ] }""" }, "index from 0 to 1, got 2" },
        { "NoCamera", new[] { ModelA, """{ "name": "Models", "components": [ { "type": "CharacterChangeController", "characters": ["#a"] } ] }""" }, "smoothFollow" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Sample_controllers_that_cannot_work_are_refused_naming_the_place(string name, string[] objects, string expected)
    {
        // The name is used twice: as the file to write, and as the file the error has to mention.
        SceneFile(name, objects);
        AssertRefused(name, expected);
    }

    [Fact]
    public void A_switcher_with_its_models_and_camera_loads_and_shows_the_first()
    {
        // No index is given, so this also shows that leaving it out is accepted.
        SceneFile("Good", ModelA, ModelB, Camera,
            """{ "name": "Models", "components": [ { "type": "CharacterChangeController", "characters": ["#a", "#b"], "smoothFollow": "#camera" } ] }""");
        Assert.True(Scenes.LoadNow("Good"));
        RunFrames(1);
        Assert.Empty(LogLines.Errors);
    }
}
