using System.Numerics;
using Flick.Desktop.Rendering;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>An 80 m floor (the plane's square grid, centred on the origin) and which of its cells run the highlight
/// sphere's effect. Places are given in cells, so that the grid's fineness can change.</summary>
public sealed class FloorCellTests
{
    private const float Side = 80f;
    private static readonly MeshTemplate Plane = Primitives.Get(MeshKind.Plane);
    private static int CellsPerSide => (int)MathF.Round(MathF.Sqrt(Plane.Indices.Length / Plane.IndicesPerCell));
    private static float Cell => Side / CellsPerSide;

    private static int CellsReached(Vector4 sphere1, Vector4 sphere2 = default)
    {
        var floor = new GpuVertex[Plane.VertexCount];
        for (int i = 0; i < floor.Length; i++) floor[i].Position = Plane.Positions[i] * new Vector3(Side, 1f, Side);
        int n = 0;
        for (int at = 0; at < Plane.Indices.Length; at += Plane.IndicesPerCell)
            if (WorldGeometry.CellReaches(floor, Plane.Indices.AsSpan(at, Plane.IndicesPerCell), sphere1, sphere2)) n++;
        return n;
    }

    /// <summary>A sphere at (x, z) cells from the floor's centre, with a radius in cells.</summary>
    private static Vector4 At(float x, float z, float radius) => new(x * Cell, 0f, z * Cell, radius * Cell);

    [Fact]
    public void The_plane_is_laid_out_in_whole_cells_and_other_shapes_are_one_piece()
    {
        Assert.Equal(6, Plane.IndicesPerCell);
        Assert.True(CellsPerSide >= 8, $"{CellsPerSide} cells a side");
        Assert.Equal(CellsPerSide * CellsPerSide * 6, Plane.Indices.Length);
        foreach (var kind in new[] { MeshKind.Box, MeshKind.Sphere, MeshKind.Capsule, MeshKind.Cylinder, MeshKind.Cone })
            Assert.Equal(0, Primitives.Get(kind).IndicesPerCell);
    }

    [Theory]
    // sphere centre x, z and radius, in cells: cells that run the effect (-1: every cell)
    [InlineData(0.5f, 0.5f, 0.2f, 1)]    // in the middle of one cell
    [InlineData(0f, 0f, 0.3f, 4)]        // where four cells meet
    [InlineData(0f, 0f, 0f, 0)]          // no sphere
    [InlineData(100f, 0f, 1f, 0)]        // far off the floor
    [InlineData(0.5f, 0.5f, 200f, -1)]   // a sphere over the whole floor
    public void Only_the_cells_a_sphere_reaches_run_its_effect(float x, float z, float radius, int expected)
    {
        if (expected < 0) expected = CellsPerSide * CellsPerSide;
        Assert.Equal(expected, CellsReached(At(x, z, radius)));
    }

    [Fact]
    public void A_sphere_that_only_grazes_a_cell_still_tints_it_and_both_spheres_count()
    {
        // Centred just inside one cell's edge, the sphere dips into the next one.
        Assert.Equal(2, CellsReached(At(-0.1f, 0.5f, 0.2f)));
        Assert.Equal(2, CellsReached(At(0.5f, 0.5f, 0.2f), At(-2.5f, -2.5f, 0.2f)));
    }
}
