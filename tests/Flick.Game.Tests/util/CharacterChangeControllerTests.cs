/*
 * Switches between three models with the arrow keys and checks which one is shown, where it stands
 * and what the camera follows. The constructor builds the scene in code and runs one frame, so
 * each test starts with Hero shown and the camera's offset already taken. A test then presses
 * arrows and reads the models' active flags, the controller's index and the follow target, which
 * must change together.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

/// <summary>Three models, the first shown, and a follow camera 6 m behind and 5 m above the first.</summary>
public sealed class CharacterChangeControllerTests : GameTest
{
    private readonly SceneObject[] _models;
    private readonly CharacterChangeController _changer;
    private readonly SmoothFollow _follow;

    public CharacterChangeControllerTests()
    {
        _models = new[] { new SceneObject("Hero"), new SceneObject("Gunman"), new SceneObject("Robot") };
        // Only the model at index 0 may start active, or Shown would list several names from the
        // start.
        _models[1].SetActive(false);
        _models[2].SetActive(false);
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(1, 5, -6);
        _follow = camera.AddComponent<SmoothFollow>();
        _follow.target = _models[0].Transform;
        _changer = new SceneObject("Models").AddComponent<CharacterChangeController>();
        _changer.characters = _models.ToList();
        _changer.smoothFollow = _follow;
        // The follow camera takes its offset from the target on this first frame, so target and
        // camera position have to be set before it.
        RunFrames(1);
    }

    /// <summary>
    /// Joins the names of the active models, so two shown at once would read "Hero,Gunman" and
    /// fail, and none would read as empty.
    /// </summary>
    private string Shown => string.Join(",", _models.Where(m => m.ActiveSelf).Select(m => m.Name));

    [Fact]
    public void The_right_arrow_cycles_forward_and_comes_back_to_the_first()
    {
        var seen = new List<string> { Shown };
        for (int i = 0; i < 3; i++)
        {
            Press(Key.Right);
            seen.Add(Shown);
        }
        Assert.Equal(new[] { "Hero", "Gunman", "Robot", "Hero" }, seen);
        Assert.Same(_models[0].Transform, _follow.target);
    }

    [Fact]
    public void The_left_arrow_at_the_first_shows_the_last_then_goes_back()
    {
        // Stepping back from index 0 wraps to the last, 2; the next press goes on to 1.
        Press(Key.Left);
        Assert.Equal("Robot", Shown);
        Assert.Equal(2, _changer.index);
        Assert.Same(_models[2].Transform, _follow.target);
        Press(Key.Left);
        Assert.Equal("Gunman", Shown);
    }

    [Fact]
    public void Both_arrows_in_one_frame_switch_forward_and_back_to_the_same_model()
    {
        Press(Key.Right, Key.Left);
        Assert.Equal("Hero", Shown);
        Assert.Equal(0, _changer.index);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Left, 2)]
    public void The_model_switched_in_takes_the_place_and_facing_of_the_one_switched_out(Key arrow, int next)
    {
        _models[0].Transform.Position = new Vector3(3, 0, 4);
        _models[0].Transform.EulerAngles = new Vector3(0, 135, 0);
        // Lets the camera settle after its target jumped 5 m. Each frame closes a sixth of the way
        // (10 x 1/60), so after 60 frames less than 0.0001 is left, and any larger move afterwards
        // comes from the switch.
        RunFrames(60);
        var camera = _follow.Transform.Position;

        Press(arrow);
        var shown = _models[next].Transform;
        Assert.Equal(new Vector3(3, 0, 4), shown.Position);
        // Compares directions instead of angles, because the same facing can be written as
        // different Euler angles.
        Assert.True(Vector3.Distance(_models[0].Transform.Forward, shown.Forward) < 1e-5f);
        // Same place, same offset: the camera does not jump.
        Assert.True(Vector3.Distance(camera, _follow.Transform.Position) < 1e-3f, $"{camera} then {_follow.Transform.Position}");
    }
}
