using System.Numerics;
using Flick.Desktop.Rendering;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Game.Tests.Desktop;

/// <summary>An 80 m floor (the plane's 8 x 8 grid, 10 m cells, centred on the origin) and which of its cells run the
/// highlight sphere's effect.</summary>
public sealed class FloorCellTests
{
    private static readonly MeshTemplate Plane = Primitives.Get(MeshKind.Plane);

    private static GpuVertex[] Floor()
    {
        var v = new GpuVertex[Plane.VertexCount];
        for (int i = 0; i < v.Length; i++) v[i].Position = Plane.Positions[i] * new Vector3(80f, 1f, 80f);
        return v;
    }

    private static int CellsReached(Vector4 sphere1, Vector4 sphere2 = default)
    {
        var floor = Floor();
        int n = 0;
        for (int at = 0; at < Plane.Indices.Length; at += Plane.IndicesPerCell)
            if (WorldGeometry.CellReaches(floor, Plane.Indices.AsSpan(at, Plane.IndicesPerCell), sphere1, sphere2)) n++;
        return n;
    }

    [Fact]
    public void The_plane_is_laid_out_in_whole_cells_and_other_shapes_are_one_piece()
    {
        Assert.Equal(6, Plane.IndicesPerCell);
        Assert.Equal(64, Plane.Indices.Length / Plane.IndicesPerCell);
        foreach (var kind in new[] { MeshKind.Box, MeshKind.Sphere, MeshKind.Capsule, MeshKind.Cylinder, MeshKind.Cone })
            Assert.Equal(0, Primitives.Get(kind).IndicesPerCell);
    }

    [Theory]
    // sphere centre x, z, radius: cells that run the effect
    [InlineData(5f, 5f, 1f, 1)]        // in the middle of one cell
    [InlineData(0f, 0f, 1.6f, 4)]      // where four cells meet
    [InlineData(0f, 0f, 0f, 0)]        // no sphere
    [InlineData(200f, 0f, 5f, 0)]      // far off the floor
    [InlineData(5f, 5f, 60f, 64)]      // a sphere over the whole floor
    public void Only_the_cells_a_sphere_reaches_run_its_effect(float x, float z, float radius, int expected)
    {
        Assert.Equal(expected, CellsReached(new Vector4(x, 0f, z, radius)));
    }

    [Fact]
    public void A_sphere_that_only_grazes_a_cell_still_tints_it_and_both_spheres_count()
    {
        // Centred 0.9 m inside the first cell's edge, a 1 m sphere dips 0.1 m into the next one.
        Assert.Equal(2, CellsReached(new Vector4(-0.9f, 0f, 5f, 1f)));
        Assert.Equal(2, CellsReached(new Vector4(5f, 0f, 5f, 1f), new Vector4(-25f, 0f, -25f, 1f)));
    }
}
