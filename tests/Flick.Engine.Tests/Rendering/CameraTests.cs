/*
 * Checks the camera's projection between world and screen, and how Camera.Main picks a camera.
 * Screen points have their origin at the bottom left and carry depth in Z. MakeCamera places and
 * aims a camera on a new scene object; the tests then project points, turn them back, or switch
 * cameras off and see which one is chosen.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, float fov = 60f, string name = "Camera")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    [Fact]
    public void World_axes_show_right_and_up_on_screen_for_a_camera_looking_along_z()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var size = Camera.ScreenSize;
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        Assert.Equal(size.X / 2, centre.X, 3);
        Assert.Equal(size.Y / 2, centre.Y, 3);
        // Z is the distance in front of the camera in world units, not a normalised depth.
        Assert.Equal(5f, centre.Z, 4);
        Assert.True(right.X > centre.X, "+x must appear to the right");
        Assert.True(up.Y > centre.Y, "+y must appear higher (origin bottom-left)");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 900f)]
    [InlineData(719f, 1f)]
    [InlineData(360f, 640f)]
    public void Screen_to_world_and_back_round_trips(float x, float y)
    {
        var cam = MakeCamera(new Vector3(1, 6, -9), new Vector3(0, 1, 3), fov: 48f);
        // The second argument is the depth, and must come back as Z below.
        var world = cam.ScreenToWorldPoint(new Vector2(x, y), 7.5f);
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(7.5f, back.Z, 3);

        var (origin, dir) = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, dir.Length(), 4);
        var along = Vector3.Normalize(world - origin);
        // Only the direction is compared, so the ray may start anywhere on the line through the
        // pixel. The limit allows about a quarter of a degree.
        Assert.True(Vector3.Dot(along, dir) > 0.99999f);
    }

    [Fact]
    public void The_screen_edge_is_half_the_field_of_view_away()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ, fov: 90f);
        // Half of 90° is 45°, where y equals z, so (0, 5, 5) lands exactly on the top edge; this
        // fixes the field of view as the vertical one.
        var top = cam.WorldToScreenPoint(new Vector3(0, 5, 5)); // 45 degrees up
        Assert.Equal(Camera.ScreenSize.Y, top.Y, 2);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_skips_disabled_ones()
    {
        var first = MakeCamera(Vector3.Zero, Vector3.UnitZ, name: "Untagged");
        first.IsMain = false;
        var tagged = MakeCamera(Vector3.Zero, Vector3.UnitZ, name: "Tagged");
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        // The untagged camera is only a fallback, used once no enabled tagged one is left.
        Assert.Same(first, Camera.Main);

        SceneObject.Destroy(first.SceneObject);
        RunFrames(1);
        // The tagged camera still exists but is disabled, so the result is null rather than a
        // camera that is switched off.
        Assert.Null(Camera.Main);
    }
}
