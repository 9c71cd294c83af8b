using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Game.Flow;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.Cameras;

/// <summary>
/// How each fight of the shipped stages is framed on the 540 x 960 portrait screen: the throw is seen from beside
/// it, so its length can be judged; the hero and the aim point are in the picture, below the top bar; and the aim
/// point lies on the side of the hero that the drag pushes the throw toward (right for the plain hint, left for the
/// mirrored one), so "farther" is the way the finger goes.
/// </summary>
public sealed class FightFramingTests : GameTest
{
    private const float Width = 540f, Height = 960f;
    private const float TopBar = 110f;
    private const float MinSideDegrees = 10f;

    [Theory]
    [InlineData("Stage1", 3)]
    [InlineData("Stage2", 4)]
    [InlineData("Stage3", 4)]
    public void Every_fight_is_seen_from_beside_its_throw_with_farther_the_way_the_drag_goes(string scene, int fights)
    {
        Assert.True(Scenes.LoadNow(scene));
        var fov = SceneObject.FindFirst<Camera>()!.FieldOfView;
        var phases = SceneObject.FindAll<Phase>().Where(p => p.NextPhase is not null).ToList();
        Assert.Equal(fights, phases.Count);

        foreach (var phase in phases)
        {
            string name = $"{scene} {phase.Name}";
            var camera = phase.CameraPlacement!;
            var hero = phase.WayPoints[^1].Transform.Position;
            var aim = phase.AimPoint;

            var throwDir = Flat(aim - hero);
            var sight = Flat((hero + aim) * 0.5f - camera.Position);
            float side = MathF.Acos(Math.Clamp(MathF.Abs(Vector2.Dot(throwDir, sight)), 0f, 1f)) * 180f / MathF.PI;
            Assert.True(side >= MinSideDegrees, $"{name}: the camera looks {side:F0} degrees off the throw line");

            var feet = Project(camera, fov, hero);
            var head = Project(camera, fov, hero + new Vector3(0f, 1.8f, 0f));
            var target = Project(camera, fov, aim);
            foreach (var (what, p) in new[] { ("hero's feet", feet), ("hero's head", head), ("aim point", target) })
            {
                Assert.True(p.X is >= 0f and <= Width && p.Y is >= TopBar and <= Height, $"{name}: the {what} is at {p}, off the picture");
            }

            float farther = phase.HintHandAnim == HandHint.HandAnimState.HandHint ? 1f : -1f;
            Assert.True((target.X - feet.X) * farther > 40f,
                $"{name}: the aim point is at x {target.X:F0}, the hero at {feet.X:F0}, but the drag pushes the throw {(farther > 0 ? "right" : "left")}");
        }
    }

    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    /// <summary>Screen pixels (y down) of a world point seen from <paramref name="camera"/>.</summary>
    private static Vector2 Project(Transform camera, float fovY, Vector3 point)
    {
        var d = point - camera.Position;
        var rot = camera.Rotation;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rot));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rot));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rot));
        Assert.True(z > 0.5f, $"{point} is behind the camera");
        float tan = MathF.Tan(fovY * MathF.PI / 360f);
        return new Vector2(Width * 0.5f * (1f + x / (z * tan * Width / Height)), Height * 0.5f * (1f - y / (z * tan)));
    }
}
