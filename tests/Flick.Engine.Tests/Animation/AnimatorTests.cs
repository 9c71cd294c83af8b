/*
 * Checks the animator as a game uses it: a rig is built, states are played or parameters set,
 * frames are run, and the arm's position is read. The constructor registers two clips and one
 * controller, which nearly all tests share. The numbers follow one rule: the first frame after a
 * play shows the state's start, and only later frames advance it. So after n frames of 0.1 s,
 * "Slide" has the arm at x = n - 1.
 */
using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    // The arm's x goes 0 -> 10 over one second in "Slide"; "Lift" raises y to 5 and holds it.
    private const string SlideClip = "{ \"length\": 1, \"tracks\": [ { \"target\": \"Arm\", \"property\": \"position\", \"keys\": [[0, 0, 0, 0], [1, 10, 0, 0]] } ] }";
    /// <summary>
    /// The only key is at 0, so the state lasts half a second because of the stated length, not
    /// because of its keys.
    /// </summary>
    private const string LiftClip = "{ \"length\": 0.5, \"tracks\": [ { \"target\": \"Arm\", \"property\": \"position\", \"keys\": [[0, 0, 5, 0]] } ] }";
    /// <summary>
    /// The states are chosen for what they lack. "Idle" has no clip and so shows the rest pose,
    /// "Slide" has no transitions and runs undisturbed, and "Dead" has no way out. Both Speed
    /// conditions are strict, so at exactly 0.5 neither "Idle" nor "Walk" is left.
    /// </summary>
    private const string Controller = """
        {
          "floats": { "Speed": 0 },
          "triggers": ["Jump", "Death"],
          "entry": "Idle",
          "any": [ { "to": "Dead", "trigger": "Death" } ],
          "states": {
            "Idle":  { "transitions": [ { "to": "Walk", "float": "Speed", "greater": 0.5 }, { "to": "Lift", "trigger": "Jump" } ] },
            "Walk":  { "clip": "test/Slide", "loop": true, "transitions": [ { "to": "Idle", "float": "Speed", "less": 0.5 } ] },
            "Slide": { "clip": "test/Slide", "loop": true },
            "Lift":  { "clip": "test/Lift", "transitions": [ { "to": "Idle", "end": true } ] },
            "Dead":  { "clip": "test/Lift" }
          }
        }
        """;

    /// <summary>
    /// One frame moves the arm by 1 in "Slide", as the clip covers 10 units in a second.
    /// </summary>
    private const float Step = 0.1f;

    /// <summary>
    /// The clips have to be registered before the controller: the fixture looks up each clip path
    /// while it reads the controller and throws when one is missing.
    /// </summary>
    public AnimatorTests()
    {
        AnimationFixture.RegisterClip("test/Slide", SlideClip);
        AnimationFixture.RegisterClip("test/Lift", LiftClip);
        AnimationFixture.RegisterController("test/Controller", Controller);
    }

    private static Animator NewRig(string name = "Dummy") => AnimationFixture.Rig("test/Controller", name);

    [Fact]
    public void Starts_in_the_entry_state()
    {
        var a = NewRig();
        RunFrames(1, Step);
        Assert.Equal("Idle", a.CurrentStateName());
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void Played_state_shows_its_start_then_advances_and_playing_it_again_starts_it_over()
    {
        var a = NewRig();
        a.Play("Slide");
        RunFrames(1, Step);
        Assert.Equal(0f, a.Arm().LocalPosition.X, 4);
        // Four frames after the start the clip is at 0.4 s, so x is 4 and the normalised time is
        // 0.4 of the 1 s length.
        RunFrames(4, Step);
        Assert.Equal(4f, a.Arm().LocalPosition.X, 3);
        Assert.Equal(0.4f, a.NormalizedTime(), 3);

        // The state is already running, so only a real restart brings x back from 4 to 0.
        a.Play("Slide");
        RunFrames(1, Step);
        Assert.Equal(0f, a.Arm().LocalPosition.X, 4);
        Assert.Equal(0f, a.NormalizedTime(), 4);
    }

    [Fact]
    public void Play_from_a_normalised_time_starts_part_way_in()
    {
        var a = NewRig();
        // The 0.25 is a fraction of the clip, not seconds; a quarter of the way to 10 is 2.5.
        a.Play("Slide", 0, 0.25f);
        RunFrames(1, Step);
        Assert.Equal(2.5f, a.Arm().LocalPosition.X, 3);
    }

    [Fact]
    public void Unknown_state_is_logged_with_the_object_name_and_changes_nothing()
    {
        var a = NewRig("Goblin");
        a.Play("Slide");
        RunFrames(3, Step);
        var before = a.Arm().LocalPosition;
        a.Play("Fly");
        // Checked before another frame runs, so the failed call itself must leave the current
        // state alone.
        Assert.Equal("Slide", a.CurrentStateName());
        Assert.Contains(LogLines.Errors, m => m.Contains("'Goblin'") && m.Contains("'Fly'"));
        RunFrames(1, Step);
        Assert.Equal(before.X + 1f, a.Arm().LocalPosition.X, 3); // the running state carried on
    }

    [Theory]
    [InlineData(1f, "Walk")]
    [InlineData(0.5f, "Idle")] // the condition is strictly greater
    [InlineData(0f, "Idle")]
    public void Float_condition_takes_its_transition_only_when_it_holds(float speed, string expected)
    {
        var a = NewRig();
        a.SetFloat("Speed", speed);
        RunFrames(2, Step);
        Assert.Equal(expected, a.CurrentStateName());
        Assert.Equal(speed, a.GetFloat("Speed"));
    }

    [Fact]
    public void Float_falling_below_its_threshold_leads_back()
    {
        var a = NewRig();
        a.SetFloat("Speed", 3f);
        RunFrames(3, Step);
        Assert.Equal("Walk", a.CurrentStateName());
        a.SetFloat("Speed", 0.1f);
        // One frame is enough both to take the transition and to show the new state's pose.
        RunFrames(1, Step);
        Assert.Equal("Idle", a.CurrentStateName());
        Assert.Equal(0f, a.Arm().LocalPosition.X, 4); // a state without a clip returns to the rest pose
    }

    [Fact]
    public void Trigger_takes_its_transition_once_and_end_of_clip_leads_on()
    {
        var a = NewRig();
        RunFrames(1, Step);
        a.SetTrigger("Jump");
        // Within this one frame the trigger is used up, "Lift" is entered and its pose is written;
        // the three checks below depend on that.
        RunFrames(1, Step);
        Assert.Equal("Lift", a.CurrentStateName());
        Assert.False(a.IsTriggerSet("Jump"), "consumed by the transition");
        Assert.Equal(5f, a.Arm().LocalPosition.Y, 4);
        Assert.True(RunUntil(() => a.IsInState("Idle"), 20, Step));
        // Two frames have run before the wait and the clip takes about five more, so 7 is the
        // earliest; the two spare frames allow for rounding and for the frame that takes the
        // transition.
        Assert.InRange(Time.FrameCount, 7, 9); // 0.5 s clip at 0.1 s per frame
    }

    [Fact]
    public void Trigger_stays_set_until_used_or_reset()
    {
        var a = NewRig();
        a.Play("Slide");
        a.SetTrigger("Jump"); // Slide has no Jump transition
        RunFrames(2, Step);
        Assert.True(a.IsTriggerSet("Jump"));
        // The reset must come before "Idle" is played, because "Idle" leaves for "Lift" as soon as
        // it sees Jump set.
        a.ResetTrigger("Jump");
        a.Play("Idle");
        RunFrames(2, Step);
        Assert.Equal("Idle", a.CurrentStateName());
    }

    [Fact]
    public void Any_state_trigger_wins_from_every_state()
    {
        var a = NewRig();
        // "Slide" has no transitions of its own, so only the controller's "any" list can lead out
        // of it.
        a.Play("Slide");
        RunFrames(2, Step);
        a.SetTrigger("Death");
        RunFrames(1, Step);
        Assert.Equal("Dead", a.CurrentStateName());
        RunFrames(5, Step);
        Assert.Equal("Dead", a.CurrentStateName()); // no way out, and no restart without a trigger
    }

    [Fact]
    public void Unknown_parameters_are_logged_and_ignored()
    {
        var a = NewRig("Sample");
        a.SetTrigger("Fly");
        a.SetFloat("Height", 2f);
        Assert.Equal(0f, a.GetFloat("Height"));
        // One error for each of the three calls: setting the trigger, setting the float and
        // reading it. The read also gives 0, so the 2 was not stored.
        Assert.Equal(3, LogLines.Errors.Count(m => m.Contains("'Sample'") && (m.Contains("'Fly'") || m.Contains("'Height'"))));
    }

    [Fact]
    public void Disabled_animator_writes_nothing_and_resumes_where_it_was_when_enabled()
    {
        var a = NewRig();
        a.Play("Slide");
        RunFrames(3, Step);
        a.Enabled = false;
        a.Arm().LocalPosition = new Vector3(-7, 0, 0); // a ragdoll or the player moves it
        // "Slide" has no rotation track, so this also catches an animator that writes the rest
        // pose while disabled.
        a.Arm().LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        RunFrames(10, Step);
        Assert.Equal(new Vector3(-7, 0, 0), a.Arm().LocalPosition);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f), a.Arm().LocalRotation);

        a.Play("Slide"); // allowed while disabled: still writes nothing
        RunFrames(2, Step);
        Assert.Equal(-7f, a.Arm().LocalPosition.X);

        a.Enabled = true;
        RunFrames(1, Step);
        // The second play set the state back to its start, and the two disabled frames did not
        // advance it, so the arm shows x = 0 and not 2.
        Assert.Equal(0f, a.Arm().LocalPosition.X, 4);
    }

    [Fact]
    public void Animator_on_an_inactive_object_writes_nothing()
    {
        var a = NewRig();
        a.Play("Slide");
        RunFrames(2, Step);
        a.SceneObject.SetActive(false);
        // The two frames before had moved the arm to x = 1, so any further write would show as a
        // change from zero.
        a.Arm().LocalPosition = Vector3.Zero;
        RunFrames(3, Step);
        Assert.Equal(Vector3.Zero, a.Arm().LocalPosition);
    }

    [Fact]
    public void Cross_fade_blends_from_the_present_pose()
    {
        var a = NewRig();
        a.Play("Slide", 0, 0.8f);
        RunFrames(1, Step);
        Assert.Equal(8f, a.Arm().LocalPosition.X, 3);
        // The fade lasts 0.4 s, four steps of 0.1 s, and begins at the x = 8 now shown.
        a.CrossFade("Lift", 0.4f);
        RunFrames(1, Step); // fade weight 0: still the old pose
        Assert.Equal(8f, a.Arm().LocalPosition.X, 3);
        RunFrames(2, Step); // half way: x 8 -> 0 (Lift rests x), y 0 -> 5
        Assert.Equal(4f, a.Arm().LocalPosition.X, 3);
        Assert.Equal(2.5f, a.Arm().LocalPosition.Y, 3);
        // These two steps complete the fade, and nothing of the old pose may remain: the position
        // is compared exactly.
        RunFrames(2, Step);
        Assert.Equal(new Vector3(0, 5, 0), a.Arm().LocalPosition);
    }

    [Fact]
    public void Game_time_scale_slows_an_animator_unless_it_runs_on_real_time()
    {
        var scaled = NewRig("Scaled");
        var real = NewRig("Real");
        real.UseUnscaledTime = true;
        scaled.Play("Slide");
        real.Play("Slide");
        // Six frames give five advances. On game time each is 0.01 s, so x is 0.5; on real time
        // each is 0.1 s, so x is 5.
        Time.TimeScale = 0.1f;
        RunFrames(6, Step);
        Assert.Equal(0.5f, scaled.Arm().LocalPosition.X, 3);
        Assert.Equal(5f, real.Arm().LocalPosition.X, 3);
    }

    [Fact]
    public void A_pause_holds_an_animator_on_game_time_and_lets_one_on_real_time_play()
    {
        var scaled = NewRig("Scaled");
        var real = NewRig("Real");
        real.UseUnscaledTime = true;
        scaled.Play("Slide");
        real.Play("Slide");
        GameLoop.Paused = true;
        // Four frames give the real-time animator three advances, so x = 3, while the other stays
        // at its start.
        RunFrames(4, Step);
        Assert.Equal(0f, scaled.Arm().LocalPosition.X, 3);
        Assert.Equal(3f, real.Arm().LocalPosition.X, 3);
    }

    [Fact]
    public void Instantiated_copy_has_its_own_state()
    {
        var template = Resources.CreateTemplate("Rig");
        var arm = Resources.CreateTemplate("Arm");
        arm.Transform.SetParent(template.Transform, false);
        // The controller is set on the template only, so both copies must receive its path when
        // they are instantiated.
        template.AddComponent<Animator>().Controller = "test/Controller";
        var first = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        var second = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        first.Play("Slide");
        RunFrames(3, Step);
        // Only the first copy was told to play; the second, using the same controller and clips,
        // must stay in its entry state.
        Assert.Equal(2f, first.Arm().LocalPosition.X, 3);
        Assert.Equal(0f, second.Arm().LocalPosition.X, 4);
        Assert.Equal("Idle", second.CurrentStateName());
    }

    /// <summary>
    /// Gives colour tracks something to drive: the animator writes through the interface and the
    /// test reads the field.
    /// </summary>
    private sealed class ColorProbe : Component, IAnimatableColor
    {
        public Vector4 Color = new(1, 1, 1, 1);
        public Vector4 AnimatedColor { get => Color; set => Color = value; }
    }

    [Fact]
    public void Colour_and_alpha_tracks_drive_an_animatable_colour_and_missing_targets_are_reported_once()
    {
        // The first two tracks match the rig, while "Tail" does not exist in it and must not keep
        // the others from playing.
        AnimationFixture.RegisterClip("test/Fade", """
            { "length": 1, "tracks": [
                { "target": "Arm/Hand", "property": "color", "keys": [[0, 1, 0, 0], [1, 0, 0, 1]] },
                { "target": "Arm", "property": "alpha", "keys": [[0, 1], [1, 0]] },
                { "target": "Tail", "property": "scale", "keys": [[0, 2]] } ] }
            """);
        AnimationFixture.RegisterController("test/FadeController", "{ \"states\": { \"Fade\": { \"clip\": \"test/Fade\" } } }");
        // Nothing is played here: the controller names no entry, and its only state starts by
        // itself.
        var a = AnimationFixture.Rig("test/FadeController", "Hint");
        var hand = a.Arm().Find("Hand")!.SceneObject.AddComponent<ColorProbe>();
        var arm = a.Arm().SceneObject.AddComponent<ColorProbe>();
        // Three different values below 1 make a write to red, green or blue by the alpha track
        // visible.
        arm.Color = new Vector4(0.2f, 0.4f, 0.6f, 1f);
        RunFrames(6, Step);
        // Six frames bring the clip to 0.5 s, half way from red to blue. The keys give no alpha,
        // and it stays at 1.
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 1f), hand.Color);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), arm.Color); // only alpha moves
        // Six frames ran, but the missing target is reported once, together with the name of the
        // rig's root.
        Assert.Single(LogLines.Errors, m => m.Contains("'Hint'") && m.Contains("'Tail'"));
    }
}
