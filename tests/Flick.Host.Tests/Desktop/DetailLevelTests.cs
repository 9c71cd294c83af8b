using Flick.Desktop.Rendering;
using Xunit;

namespace Flick.Host.Tests.Desktop;

public sealed class DetailLevelTests
{
    // 720 pixels high at a 55° field of view: about 692 pixels per metre one metre from the eye.
    private const float PixelsPerMetre = 692f;

    [Theory]
    // seen, part radius (m), nearest distance (m), coarse
    [InlineData(true, 0.08f, 4f, false)]   // the hero's arm right before the camera
    [InlineData(true, 0.08f, 13f, true)]   // a walker's arm across the level: about 4 pixels
    [InlineData(true, 0.5f, 13f, false)]   // a big ball at the same distance stays smooth
    [InlineData(false, 0.5f, 2f, true)]    // only its shadow is drawn
    [InlineData(true, 0.08f, 0f, false)]   // the eye inside the bounds
    public void Round_parts_lose_segments_only_where_their_facets_cannot_show(bool seen, float radius, float nearest, bool coarse)
    {
        Assert.Equal(coarse, WorldGeometry.IsCoarse(seen, radius, nearest, PixelsPerMetre));
    }

    [Fact]
    public void Without_a_screen_scale_every_seen_mesh_keeps_full_detail()
    {
        Assert.False(WorldGeometry.IsCoarse(true, 0.01f, 100f, 0f));
    }
}
