/*
 * Checks the meshes that Primitives builds, working on their vertices and indices alone, with no
 * window. CheckShape takes a fine or coarse template, scales its points with ShapePoint, and tests
 * index range, winding, normal length and total surface. Two further tests look for repeated
 * vertices and for the right winding after mirroring. Facing out shows throughout as a negative
 * dot product between a triangle's cross product and its normals.
 */
using System.Numerics;
using Flick.Desktop.Rendering;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Host.Tests.Desktop;

public sealed class PrimitivesTests
{
    /// <summary>
    /// Sizes are full extents, not radii. The capsule, 1 wide and 3 tall, has a straight side 2
    /// high, giving π·1·2, and its two half balls add one sphere of diameter 1, giving π.
    /// </summary>
    public static TheoryData<MeshKind, float, float, float> Shapes => new()
    {
        // kind, size x, size y, expected surface area of the exact shape at that size
        { MeshKind.Box, 1f, 2f, 2f * (1 * 2 + 1 * 2 + 1 * 1) },
        { MeshKind.Sphere, 1f, 1f, MathF.PI },
        { MeshKind.Capsule, 1f, 3f, MathF.PI * 1f * 2f + MathF.PI },
        { MeshKind.Cylinder, 1f, 2f, MathF.PI * 1f * 2f + 2f * MathF.PI * 0.25f },
        { MeshKind.Plane, 2f, 1f, 2f * 2f },
        { MeshKind.Cone, 1f, 1f, MathF.PI * 0.5f * MathF.Sqrt(0.25f + 1f) + MathF.PI * 0.25f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_closed_low_poly_and_wound_to_face_out_after_the_mirror(MeshKind kind, float sx, float sy, float area)
    {
        // The coarse form may lose up to 20% of the exact area, the full one 12%.
        foreach (bool coarse in new[] { false, true }) CheckShape(Primitives.Build(kind, coarse), kind, sx, sy, area, coarse ? 0.8f : 0.88f);
        Assert.True(Primitives.Build(kind, coarse: true).VertexCount <= Primitives.Build(kind).VertexCount);
    }

    private static void CheckShape(MeshTemplate t, MeshKind kind, float sx, float sy, float area, float least)
    {
        // The plane is flat, so its height is set to 1 and its second size goes unused; for the
        // other shapes depth equals width.
        var size = kind == MeshKind.Plane ? new Vector3(sx, 1, sx) : new Vector3(sx, sy, sx);
        Assert.InRange(t.VertexCount, 4, 200);
        Assert.Equal(0, t.Indices.Length % 3);
        float total = 0;
        for (int i = 0; i < t.Indices.Length; i += 3)
        {
            int a = t.Indices[i], b = t.Indices[i + 1], c = t.Indices[i + 2];
            Assert.All(new[] { a, b, c }, k => Assert.InRange(k, 0, t.VertexCount - 1));
            Vector3 pa = t.ShapePoint(a, size), pb = t.ShapePoint(b, size), pc = t.ShapePoint(c, size);
            var face = Vector3.Cross(pb - pa, pc - pa);
            // The cross product's length is twice the triangle's area.
            total += face.Length() * 0.5f;
            // Clockwise about the outward normal in the game's left-handed space is counter-clockwise once z is negated.
            Assert.True(Vector3.Dot(face, t.Normals[a] + t.Normals[b] + t.Normals[c]) < 0, $"{kind}: triangle {i / 3} faces inwards");
        }
        foreach (var n in t.Normals) Assert.Equal(1f, n.Length(), 3);
        // Low poly loses a little area on round shapes (the coarse ones more); a missing band or cap loses much more.
        Assert.InRange(total, area * least, area * 1.01f);
    }

    [Theory]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Capsule)]
    [InlineData(MeshKind.Cylinder)]
    [InlineData(MeshKind.Cone)]
    [InlineData(MeshKind.Box)]
    public void No_vertex_is_repeated_at_a_seam_or_a_pole(MeshKind kind)
    {
        // Software GL shades every vertex it is given; a copy with the same place and normal is work for nothing.
        var t = Primitives.Build(kind);
        // Taller than wide on purpose: a capsule of equal height and width has no straight side,
        // so its upper and lower rims would coincide and look like copies.
        var size = new Vector3(1, 3, 1);
        var seen = new HashSet<(Vector3, Vector3)>();
        for (int i = 0; i < t.VertexCount; i++)
        {
            var p = t.ShapePoint(i, size);
            // Rounding keeps float noise from hiding a copy. The normal belongs to the key because
            // a box corner needs one vertex for each face that meets there.
            var key = (new Vector3(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4)),
                new Vector3(MathF.Round(t.Normals[i].X, 3), MathF.Round(t.Normals[i].Y, 3), MathF.Round(t.Normals[i].Z, 3)));
            Assert.True(seen.Add(key), $"{kind}: vertex {i} repeats another at {p}");
        }
    }

    [Fact]
    public void A_mirrored_mesh_keeps_facing_out_because_its_triangles_are_turned()
    {
        var box = Primitives.Build(MeshKind.Box);
        var mirror = new Vector3(-1, 1, 1);
        var list = new IndexList();
        // Negating one axis flips the winding of a triangle, so the indices are appended in
        // reverse to turn it back.
        list.Append(box.Indices, 0, reversed: true);
        var idx = list.Span.ToArray();
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 P(int k) => box.Positions[idx[k]] * mirror;
            var face = Vector3.Cross(P(i + 1) - P(i), P(i + 2) - P(i));
            // The normal is mirrored along with the points; left as it was, it would point inwards
            // on the two x faces.
            var outward = box.Normals[idx[i]] * mirror;
            Assert.True(Vector3.Dot(face, outward) < 0, $"triangle {i / 3} of the mirrored box faces inwards");
        }
    }
}
