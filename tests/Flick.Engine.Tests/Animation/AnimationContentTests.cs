/*
 * Checks animation files on their way through the content folder: files are written to disk, then
 * a scene is loaded or the whole content is validated. The first test plays a clip through scene,
 * controller and clip. The others break one link of that chain and require the error to give the
 * file and the JSON path of the fault.
 */
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Tests.Content;
using Xunit;

namespace Flick.Engine.Tests.Animation;

public sealed class AnimationContentTests : ContentTest
{
    /// <summary>
    /// The arm turns about z from 0 to 90 degrees at half a second and back to 0 at one second.
    /// </summary>
    private const string Wave = """{ "length": 1, "loop": true, "tracks": [ { "target": "Arm", "property": "rotation", "keys": [[0, 0, 0, 0], [0.5, 0, 0, 90], [1, 0, 0, 0]] } ] }""";

    [Fact]
    public void Scene_animator_plays_its_controller_and_clip_files()
    {
        Write("animation/clips/Wave.json", Wave);
        Write("animation/controllers/Waver.json", """{ "states": { "Wave": { "clip": "clips/Wave" } } }""");
        Scene("S", """{ "objects": [ { "name": "Waver", "components": [ { "type": "Animator", "Controller": "controllers/Waver" } ], "children": [ { "name": "Arm" } ] } ] }""");
        Assert.True(Scenes.LoadNow("S"), Errors);
        GameLoop.RunFrame(0.1f); // shows the start
        // Five more steps of 0.1 s bring the clip to 0.5 s, exactly on the 90 degree key.
        for (int i = 0; i < 5; i++) GameLoop.RunFrame(0.1f);
        var arm = Find("Arm").Transform;
        Assert.Equal(90f, arm.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Scene_whose_animator_names_a_bad_controller_does_not_load_and_says_where()
    {
        // A position key needs a time and three numbers; this one has a time and one number, so
        // the fault lies at keys[0].
        Write("animation/clips/Broken.json", """{ "tracks": [ { "target": "Arm", "property": "position", "keys": [[0, 1]] } ] }""");
        Write("animation/controllers/UsesBroken.json", """{ "states": { "A": { "clip": "clips/Broken" } } }""");
        Scene("Missing", """{ "objects": [ { "name": "M", "components": [ { "type": "Animator", "Controller": "controllers/Nope" } ] } ] }""");
        // The sound object comes first so that the expected index is 1, which shows that the path
        // counts objects.
        Scene("Bad", """{ "objects": [ { "name": "Ok" }, { "name": "B", "components": [ { "type": "Animator", "Controller": "controllers/UsesBroken" } ] } ] }""");

        Assert.False(Scenes.LoadNow("Missing"));
        Assert.Contains("scenes/Missing.json: at $.objects[0]: Animator: a usable controller 'controllers/Nope'", Errors);
        Assert.False(Scenes.LoadNow("Bad"));
        Assert.Contains("scenes/Bad.json: at $.objects[1]: Animator", Errors);
        // The scene error alone would not lead to the cause, so the clip two references further
        // down must be named too.
        Assert.Contains("Broken.json: at $.tracks[0].keys[0]", Errors);
    }

    [Fact]
    public void Validation_lists_bad_animation_files_even_when_no_scene_names_them()
    {
        Write("animation/clips/Wave.json", Wave);
        // The misspelt property name is the fault here: unknown names are errors, not silently
        // skipped.
        Write("animation/clips/Typo.json", """{ "tracks": [ { "target": "Arm", "property": "rotation", "interpolaton": "smooth", "keys": [[0, 0, 0, 0]] } ] }""");
        // The clip reference is good, but no state "B" exists, so the fault is the transition's
        // target.
        Write("animation/controllers/Lost.json", """{ "states": { "A": { "clip": "clips/Wave", "transitions": [ { "to": "B", "end": true } ] } } }""");

        var lines = ContentValidation.Run().Errors.Select(e => e.ToString()).ToList();

        // Exactly two: the good Wave clip adds no line, and each bad file adds one.
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Contains("Typo.json") && l.Contains("$.tracks[0].interpolaton"));
        Assert.Contains(lines, l => l.Contains("Lost.json") && l.Contains("$.states.A.transitions[0].to"));
    }
}
