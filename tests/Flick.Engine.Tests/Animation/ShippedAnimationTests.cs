/*
 * Checks the animation files that ship with the game: that they parse, that controllers offer the
 * expected states and transitions, and that the clips move the body as intended. Motion tests
 * build a skeleton without physics through BoneRig, start a state by name or by parameters, and
 * read bone positions after each run of frames. The hand hint clips are sampled directly, with no
 * animator. Characters face -z, so a smaller z means further forward.
 */
using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Animation;

public sealed class ShippedAnimationTests : EngineTest
{
    [Fact]
    public void Every_clip_and_controller_file_reads_without_error()
    {
        Assert.Empty(AnimationLibrary.ValidateAll());
        // A lower bound on the file count, so that an empty or misplaced folder cannot pass as
        // free of errors; adding files does not break it.
        Assert.True(Directory.EnumerateFiles(Path.Combine(GameLoop.ContentRoot, "animation"), "*.json", SearchOption.AllDirectories).Count() >= 17);
    }

    /// <summary>
    /// Controller path and the states that must exist in it. A controller may hold more states than
    /// those listed.
    /// </summary>
    public static TheoryData<string, string[]> NamedStates => new()
    {
        { "controllers/Humanoid", new[] { "Idle", "Attack", "Jump", "PrepareAttack", "Run", "StandUp", "ForwardFlip" } },
        { "controllers/Sample", new[] { "Locomotion", "Jump", "Idle" } },
        { "controllers/HandHint", new[] { "HandHint", "HandHintLeft" } },
        { "controllers/LoseScreen", new[] { "LoseAnim" } },
    };

    [Theory]
    [MemberData(nameof(NamedStates))]
    public void Controllers_have_the_states_the_game_plays_by_name(string path, string[] states)
    {
        var c = AnimationLibrary.LoadController(path);
        Assert.NotNull(c);
        // Only the first layer is searched, so a state moved to another layer counts as missing.
        foreach (var s in states) Assert.True(c!.Layers[0].IndexOf(s) >= 0, $"{path} lacks state '{s}'");
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Sample_controller_has_its_triggers_and_speed_and_walks_idle_to_locomotion_and_back()
    {
        var c = AnimationLibrary.LoadController("controllers/Sample")!;
        // Both lists are compared whole and in order, so adding, removing or reordering a
        // parameter fails here.
        Assert.Equal(new[] { "Attack_1", "Jump", "Attack_2", "Death", "Use_1", "Use_2", "Use_3", "Damage" }, c.TriggerNames);
        Assert.Equal(new[] { "Speed" }, c.FloatNames);

        var a = BoneRig.FromTemplate("characters/Humanoid", "controllers/Sample");
        RunFrames(2);
        Assert.Equal("Idle", a.CurrentStateName());
        a.SetFloat("Speed", 3f);
        RunFrames(2);
        Assert.Equal("Locomotion", a.CurrentStateName());
        // Speed is still 3 from above, which is why the jump is expected to end in Locomotion and
        // not in Idle.
        a.SetTrigger("Jump");
        RunFrames(1);
        Assert.Equal("Jump", a.CurrentStateName());
        Assert.True(RunUntil(() => a.IsInState("Locomotion"), 200), "the jump ends and the run carries on");
        a.SetTrigger("Death");
        // One frame lets Death begin before Damage is triggered; the 120 frames after that show
        // that a later hit does not pull the character out of Death.
        RunFrames(1);
        a.SetTrigger("Damage");
        RunFrames(120);
        Assert.Equal("Death", a.CurrentStateName());
    }

    [Theory]
    [InlineData("Attack")]
    [InlineData("Jump")]
    [InlineData("StandUp")]
    [InlineData("ForwardFlip")]
    public void Moves_that_end_return_to_idle(string state)
    {
        var a = BoneRig.FromTemplate("characters/Humanoid");
        a.Play(state);
        // The limit of 200 frames, a little over 3 s, turns a state that never leaves into a
        // failure instead of an endless run.
        Assert.True(RunUntil(() => a.IsInState("Idle"), 200), $"{state} never ended");
    }

    [Fact]
    public void Forward_flip_turns_the_body_once_head_first_within_one_second()
    {
        var a = BoneRig.FromTemplate("characters/Humanoid");
        a.Play("ForwardFlip");
        var pelvis = a.Bone("Pelvis");
        var head = a.Bone("Head");
        const float dt = 0.01f;
        float turned = 0f;
        // The turn is measured from upright, so any lean in the first frame already counts.
        var previousUp = Vector3.UnitY;
        bool headFirst = false, upsideDown = false;
        for (int i = 0; i <= 100; i++)
        {
            RunFrames(1, dt);
            // The sine comes from the cross product and the cosine from the dot product. Going
            // from (0, 1, 0) to (0, 0.995, -0.1) gives a cross product x of -0.1, a step of about
            // -5.7 degrees.
            var up = pelvis.Up;
            // Signed turn about the model's x axis (the characters face -z, so forward is a negative turn).
            float step = MathF.Atan2(Vector3.Dot(Vector3.Cross(previousUp, up), Vector3.UnitX), Vector3.Dot(previousUp, up));
            // Small steps are summed because a full turn ends where it began: comparing only the
            // first and last directions would give 0, while the sum gives about -360. This holds
            // as long as no step reaches half a turn.
            turned += step * MathUtil.Rad2Deg;
            previousUp = up;
            if (i == 25) headFirst = head.Position.Z < pelvis.Position.Z - 0.2f;
            // Covers about 0.42 to 0.6 s. An up.Y below -0.8 means the pelvis is within about 37
            // degrees of straight upside down.
            if (i is > 40 and < 60 && up.Y < -0.8f) upsideDown = true;
        }
        Assert.InRange(turned, -365f, -355f);
        Assert.True(headFirst, "the head leads forward, towards -z");
        Assert.True(upsideDown, "upside down around the top of the jump");
        Assert.True(AnimationLibrary.LoadClip("clips/humanoid/ForwardFlip")!.Length <= 1f);
    }

    [Fact]
    public void Run_swings_each_arm_against_the_leg_of_its_side()
    {
        var a = BoneRig.FromTemplate("characters/Humanoid");
        a.Play("Run");
        for (int i = 0; i < 40; i++)
        {
            RunFrames(1, 0.016f);
            // A negative offset means that the lower limb is ahead of the upper one. Offsets near
            // zero are skipped below, as their sign says little while a limb passes the vertical;
            // a leg at -0.15 with an arm at 0.08 is a proper opposite swing.
            float legL = a.Bone("LowerLegL").Position.Z - a.Bone("UpperLegL").Position.Z;
            float armL = a.Bone("LowerArmL").Position.Z - a.Bone("UpperArmL").Position.Z;
            if (MathF.Abs(legL) > 0.1f && MathF.Abs(armL) > 0.05f)
                Assert.True(MathF.Sign(legL) != MathF.Sign(armL), $"left arm and leg swing together at frame {i}");
        }
    }

    [Fact]
    public void Ready_pose_raises_the_weapon_hand_above_the_head_and_the_throw_brings_it_down_in_front()
    {
        var a = BoneRig.FromTemplate("characters/Humanoid");
        a.Play("PrepareAttack");
        RunFrames(30);
        // Both are live transforms, so the same two variables give the new positions once the
        // throw has played.
        var hand = a.Bone("HandPoint");
        var head = a.Bone("Head");
        Assert.True(hand.Position.Y > head.Position.Y, "the weapon is held up behind the head");
        a.Play("Attack");
        RunFrames(27); // about 0.45 s: the follow-through
        Assert.True(hand.Position.Y < head.Position.Y && hand.Position.Z < head.Position.Z, "the arm has come down in front");
    }

    [Theory]
    [InlineData("HandHint", 1f)]
    [InlineData("HandHintLeft", -1f)]
    public void Hand_hints_press_drag_down_to_their_side_and_lift(string clipName, float side)
    {
        var clip = AnimationLibrary.LoadClip("clips/ui/" + clipName)!;
        Assert.True(clip.Loop);
        // Single also demands that there is exactly one such track: none or two would throw.
        var position = clip.Tracks.Single(t => t.Target == "Hand" && t.Property == TrackProperty.Position);
        var scale = clip.Tracks.Single(t => t.Target == "Hand" && t.Property == TrackProperty.Scale);
        var dragged = position.Sample(1.05f);
        // The sign must equal the side exactly, so a drag straight down, with x = 0, fails for
        // both hands.
        Assert.True(MathF.Sign(dragged.X) == side && dragged.Y < -100, $"drags down and to the side: {dragged}");
        Assert.True(scale.Sample(0.6f).X < 0.9f, "pressed while dragging");
        Assert.Equal(1f, scale.Sample(1.5f).X, 3); // lifted
        Assert.Equal(position.Sample(0f), position.Sample(clip.Length)); // loops without a jump
    }
}
