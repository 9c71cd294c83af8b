using System.Numerics;
using Flick.Desktop.Rendering;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>Where a moving caster lands on the shadow map: the squares put back next frame are found from it, so a
/// wrong place would leave old shadows behind.</summary>
public sealed class ShadowTexelTests
{
    private const int Resolution = 1024;
    private const float Area = 40f;

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0.3f, -1f, 0.5f)]
    [InlineData(-0.6f, -0.5f, 0.2f)]
    public void A_point_and_every_point_on_its_light_ray_fall_on_the_same_texel_around_the_focus(float lx, float ly, float lz)
    {
        var light = Vector3.Normalize(new Vector3(lx, ly, lz));
        var focus = new Vector3(3f, 0f, 7f);
        var map = new ShadowMap();
        map.Place(focus, light, Area);
        var m = map.LightViewProjection;

        // The box is centred on the focus (snapped to whole texels of this box, which has no resolution yet).
        var centre = ShadowMap.TexelOf(m, Resolution, focus);
        Assert.InRange(centre.X, 0f, Resolution);
        Assert.InRange(centre.Y, 0f, Resolution);

        foreach (var p in new[] { focus, focus + new Vector3(4f, 0f, 0f), focus + new Vector3(0f, 2f, -5f) })
        {
            var at = ShadowMap.TexelOf(m, Resolution, p);
            foreach (float along in new[] { -10f, 5f, 20f })
            {
                var moved = ShadowMap.TexelOf(m, Resolution, p + light * along);
                Assert.True(Vector2.Distance(at, moved) < 0.01f, $"{p} moved {along} m along the light: {at} -> {moved}");
            }
        }

        // Across the light, distances on the map are the box's scale: the area spans the whole map.
        var side = Vector3.Normalize(Vector3.Cross(light, MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        var apart = ShadowMap.TexelOf(m, Resolution, focus + side * 10f);
        Assert.Equal(10f / Area * Resolution, Vector2.Distance(centre, apart), 0.5f);
    }
}
