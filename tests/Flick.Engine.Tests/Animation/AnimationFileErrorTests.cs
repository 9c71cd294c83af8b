/*
 * Checks that faulty clip and controller JSON is refused with a ContentException pointing at the
 * exact place of the fault. The two tables pair a JSON text with the expected path, and each
 * theory hands the text straight to the reader. The last test covers the other side: at run time a
 * missing controller must not throw, only be logged.
 */
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Animation;

public sealed class AnimationFileErrorTests : EngineTest
{
    /// <summary>
    /// Each row has one fault and the path it is reported at. Broken JSON or a wrong root gives
    /// "$", and a missing property gives the path it would have had. In a key, index 0 is the time:
    /// [[0, 1], [0, 0]] repeats time 0 and fails at keys[1][0], as does a key at 2 in a clip of
    /// length 1. A single number is accepted for a scale key, so the last row fails only on its
    /// interpolation.
    /// </summary>
    public static TheoryData<string, string> BadClips => new()
    {
        { "{ \"tracks\": [ ", "$" },
        { "[]", "$" },
        { "{ \"lenght\": 1, \"tracks\": [] }", "$.lenght" },
        { "{ \"tracks\": {} }", "$.tracks" },
        { "{ \"tracks\": [ { \"target\": \"Arm\", \"property\": \"spin\", \"keys\": [[0, 1, 2, 3]] } ] }", "$.tracks[0].property" },
        { "{ \"tracks\": [ { \"target\": \"Arm\", \"property\": \"position\", \"keys\": [[0, 1, 2]] } ] }", "$.tracks[0].keys[0]" },
        { "{ \"tracks\": [ { \"target\": \"Arm\", \"property\": \"position\", \"keys\": [] } ] }", "$.tracks[0].keys" },
        { "{ \"tracks\": [ { \"target\": \"Arm\", \"property\": \"alpha\", \"keys\": [[0, 1], [0, 0]] } ] }", "$.tracks[0].keys[1][0]" },
        { "{ \"tracks\": [ { \"target\": \"Arm\", \"property\": \"alpha\", \"keys\": [[0, \"1\"]] } ] }", "$.tracks[0].keys[0][1]" },
        { "{ \"length\": 1, \"tracks\": [ { \"target\": \"Arm\", \"property\": \"alpha\", \"keys\": [[0, 1], [2, 0]] } ] }", "$.tracks[0].keys[1][0]" },
        { "{ \"tracks\": [ { \"target\": \"Arm//Hand\", \"property\": \"alpha\", \"keys\": [[0, 1]] } ] }", "$.tracks[0].target" },
        { "{ \"tracks\": [ { \"property\": \"alpha\", \"keys\": [[0, 1]] } ] }", "$.tracks[0].target" },
        { "{ \"tracks\": [ { \"target\": \"Arm\", \"property\": \"scale\", \"interpolation\": \"bouncy\", \"keys\": [[0, 1]] } ] }", "$.tracks[0].interpolation" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Bad_clip_names_the_file_and_the_json_path(string json, string path)
    {
        // The reader gets the text as an argument, so no file is needed; the second argument is
        // what the exception must return as its file.
        var e = Assert.Throws<ContentException>(() => ClipReader.Read("clips/Bad", "clips/Bad.json", json));
        Assert.Equal("clips/Bad.json", e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.StartsWith("clips/Bad.json: at " + path + ": expected", e.Message);
    }

    /// <summary>
    /// A name that leads nowhere is reported where it is used, for example at transitions[0].to for
    /// the unknown state "Run". Where a combination is at fault, the path stops at the enclosing
    /// object: a transition with a float but no threshold, or with no condition at all, or a root
    /// with both states and layers. A repeated trigger is reported at its second place.
    /// </summary>
    public static TheoryData<string, string> BadControllers => new()
    {
        { "{ \"states\": { \"Idle\": {} }, \"layers\": [] }", "$" },
        { "{ \"states\": {} }", "$.states" },
        { "{ \"entry\": \"Walk\", \"states\": { \"Idle\": {} } }", "$.entry" },
        { "{ \"states\": { \"Idle\": { \"transitions\": [ { \"to\": \"Run\", \"end\": true } ] } } }", "$.states.Idle.transitions[0].to" },
        { "{ \"states\": { \"Idle\": { \"transitions\": [ { \"to\": \"Idle\", \"trigger\": \"Jump\" } ] } } }", "$.states.Idle.transitions[0].trigger" },
        { "{ \"floats\": { \"Speed\": 0 }, \"states\": { \"Idle\": { \"transitions\": [ { \"to\": \"Idle\", \"float\": \"Speed\" } ] } } }", "$.states.Idle.transitions[0]" },
        { "{ \"states\": { \"Idle\": { \"transitions\": [ { \"to\": \"Idle\" } ] } } }", "$.states.Idle.transitions[0]" },
        { "{ \"states\": { \"Idle\": { \"speed\": -1 } } }", "$.states.Idle.speed" },
        { "{ \"states\": { \"Idle\": { \"clip\": \"clips/Missing\" } } }", "$.states.Idle.clip" },
        { "{ \"states\": { \"Idle\": { \"clip\": \"../../secret\" } } }", "$.states.Idle.clip" },
        { "{ \"triggers\": [\"Jump\", \"Jump\"], \"states\": { \"Idle\": {} } }", "$.triggers[1]" },
        { "{ \"layers\": [ { \"name\": \"Base\", \"states\": { \"Idle\": { \"clip\": 3 } } } ] }", "$.layers[0].states.Idle.clip" },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void Bad_controller_names_the_file_and_the_json_path(string json, string path)
    {
        var dir = Directory.CreateTempSubdirectory("flick-anim");
        try
        {
            var file = Path.Combine(dir.FullName, "Bad.json");
            // The reader leaves finding clips to this callback and passes it the JSON path of the
            // reference. A clip that cannot be loaded comes back as null and is turned into an
            // exception at that path, which the "clips/Missing" row relies on.
            var e = Assert.Throws<ContentException>(() => ControllerReader.Read("controllers/Bad", file, json,
                (clip, jp) => AnimationLibrary.LoadClip(clip) is { } c ? c : throw new ContentException(file, jp, $"an existing clip, not '{clip}'")));
            Assert.Equal(path, e.JsonPath);
            Assert.Contains(file, e.Message);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Missing_controller_file_is_logged_once_and_the_animator_stays_still_while_the_game_runs()
    {
        var animator = AnimationFixture.Rig("controllers/DoesNotExist", "Crate");
        // A position away from the origin shows whether the animator writes anything, even a rest
        // pose of zeros.
        animator.Arm().LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        // Playing a state without a controller must not throw either.
        animator.Play("Idle");
        RunFrames(5);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), animator.Arm().LocalPosition);
        var errors = LogLines.Errors.ToList();
        // One play and five frames all meet the missing controller, yet it is reported once; a
        // message must also name the object, so the faulty rig can be found.
        Assert.Single(errors, m => m.Contains("controllers/DoesNotExist") && m.Contains("could not be loaded"));
        Assert.Contains(errors, m => m.Contains("'Crate'"));
    }
}
