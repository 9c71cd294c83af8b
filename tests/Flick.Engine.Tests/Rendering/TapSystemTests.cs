using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Engine.Tests.RenderingTests;

public sealed class TapSystemTests : EngineTest
{
    private sealed class Press : IInputSource
    {
        public bool Down;
        public void Poll(InputFrame frame)
        {
            frame.PointerPosition = new Vector2(360, 640);
            frame.SetButton(0, Down);
        }
    }

    [Fact]
    public void A_press_with_a_camera_never_breaks_the_frame()
    {
        var input = new Press();
        Flick.Engine.Input.Input.SetSource(input);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1, -5);
        RunFrames(1);
        input.Down = true;
        RunFrames(2);
        input.Down = false;
        RunFrames(1);
        Assert.DoesNotContain(LogLines.Errors, e => e.Contains("TapSystem"));
        Assert.NotNull(GameLoop.GetSystem<TapSystem>());
    }
}
