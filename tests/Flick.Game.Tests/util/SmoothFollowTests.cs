/*
 * Checks the follow camera's arithmetic with chosen frame times. The constructor places camera and
 * target and runs one frame of 0.1 s, in which the camera takes its horizontal offset and drops to
 * the target's height. Each test then moves or swaps the target, runs one more frame and compares
 * the camera's position with a sum done by hand.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

/// <summary>A camera at (1, 5, -6) following a target at the origin: its horizontal offset is (1, -6).</summary>
public sealed class SmoothFollowTests : GameTest
{
    private readonly SmoothFollow _follow;
    private readonly SceneObject _target;

    public SmoothFollowTests()
    {
        _target = new SceneObject("Walker");
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(1, 5, -6);
        // A tilt other than zero, so that a follow that reset or turned the camera would be
        // noticed.
        camera.Transform.EulerAngles = new Vector3(20, 0, 0);
        _follow = camera.AddComponent<SmoothFollow>();
        _follow.target = _target.Transform;
        RunFrames(1, 0.1f);
    }

    private Vector3 Camera => _follow.Transform.Position;

    [Fact]
    public void The_offset_is_taken_on_the_first_frame_and_the_height_is_the_target_s()
    {
        Assert.Equal(1f, _follow.initialDistanceX);
        Assert.Equal(-6f, _follow.initialDistanceZ);
        // The offset keeps x and z only; the height goes from 5 to the target's 0.
        Assert.Equal(new Vector3(1, 0, -6), Camera);
    }

    /// <summary>
    /// The share closed is 10 x the frame time, held at 1: 0.1 gives 1 and 0.25 would give 2.5,
    /// which without the limit would overshoot. The goal is (4, 2, 10) plus the offset (1, -6), so
    /// (5, 2, 4).
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void A_frame_of_a_tenth_of_a_second_or_more_reaches_the_target_s_offset(float dt)
    {
        _target.Transform.Position = new Vector3(4, 2, 10);
        RunFrames(1, dt);
        Assert.Equal(new Vector3(5, 2, 4), Camera);
    }

    [Fact]
    public void A_short_frame_closes_its_share_of_the_way_and_leaves_the_rotation()
    {
        // The goal is x = 6 + 1 = 7 and the camera is at 1, so half the way ends at 4; z is
        // already right.
        _target.Transform.Position = new Vector3(6, 0, 0);
        var rotation = _follow.Transform.Rotation;
        RunFrames(1, 0.05f);

        // Half the way at 10 x 0.05.
        Assert.True(Vector3.Distance(new Vector3(4, 0, -6), Camera) < 1e-5f, $"{Camera}");
        Assert.Equal(rotation, _follow.Transform.Rotation);
    }

    [Fact]
    public void A_new_target_keeps_the_first_offset()
    {
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(-10, 1, 20);
        _follow.target = other.Transform;
        RunFrames(1, 0.1f);

        // (-10, 1, 20) plus the first offset (1, -6). Had the offset been taken again from the new
        // target, it would be (11, -26) and the camera would have stayed where it was.
        Assert.Equal(new Vector3(-9, 1, 14), Camera);
        Assert.Equal(1f, _follow.initialDistanceX);
        Assert.Equal(-6f, _follow.initialDistanceZ);
    }
}
