using System.Numerics;
using Flick.Engine.Rendering;

namespace Flick.Desktop.Rendering;

/// <summary>
/// Low-poly unit primitives (size 1 in every axis). Software GL pays per vertex, so the round shapes use few
/// segments: their normals are smooth and the lighting is per pixel, which hides most of the facets. Nothing is
/// textured, so rings close on their first vertex instead of repeating it at the seam, and a pole is one vertex.
/// </summary>
internal static class Primitives
{
    private const int FullSlices = 10, CoarseSlices = 6;
    private const int FullSphereRings = 6, CoarseSphereRings = 4;
    private const int CapRings = 2;

    private static readonly MeshTemplate[] Cache = new MeshTemplate[Enum.GetValues<MeshKind>().Length * 2];

    /// <summary>The shared template of <paramref name="kind"/>; <paramref name="coarse"/> gives the round shapes fewer
    /// segments, for meshes too small on screen (or only in the shadow map) for their facets to show.</summary>
    public static MeshTemplate Get(MeshKind kind, bool coarse = false)
    {
        int i = (int)kind;
        if ((uint)i >= (uint)Cache.Length / 2) i = 0;
        int slot = i * 2 + (coarse ? 1 : 0);
        return Cache[slot] ??= Build((MeshKind)i, coarse);
    }

    public static MeshTemplate Build(MeshKind kind, bool coarse = false)
    {
        int slices = coarse ? CoarseSlices : FullSlices;
        return kind switch
        {
            MeshKind.Sphere => Sphere(slices, coarse ? CoarseSphereRings : FullSphereRings),
            MeshKind.Capsule => Capsule(slices),
            MeshKind.Cylinder => Cylinder(slices),
            MeshKind.Plane => Plane(),
            MeshKind.Cone => Cone(slices),
            _ => Box(),
        };
    }

    private static MeshTemplate Box()
    {
        var b = new Builder(0);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = b.Add(c - u * 0.5f - v * 0.5f, n);
            b.Add(c + u * 0.5f - v * 0.5f, n);
            b.Add(c + u * 0.5f + v * 0.5f, n);
            b.Add(c - u * 0.5f + v * 0.5f, n);
            b.Quad(a, a + 1, a + 2, a + 3);
        }
        return b.Finish();
    }

    /// <summary>A grid rather than one quad: fog is worked out per vertex, and a floor spans a long distance.</summary>
    private static MeshTemplate Plane()
    {
        const int cells = 8;
        var b = new Builder(0);
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Add(new Vector3((float)x / cells - 0.5f, 0, (float)z / cells - 0.5f), Vector3.UnitY);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x;
                b.Quad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        return b.Finish(indicesPerCell: 6);
    }

    private static Vector3 OnSphere(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static MeshTemplate Sphere(int slices, int ringCount)
    {
        var b = new Builder(slices);
        var rings = new Ring[ringCount + 1];
        for (int i = 0; i <= ringCount; i++)
        {
            float theta = MathF.PI * i / ringCount;
            rings[i] = b.Ring(theta, 0);
        }
        for (int i = 0; i < ringCount; i++) b.Band(rings[i], rings[i + 1]);
        return b.Finish();
    }

    private static MeshTemplate Capsule(int slices)
    {
        var b = new Builder(slices);
        var upper = new Ring[CapRings + 1];
        var lower = new Ring[CapRings + 1];
        for (int i = 0; i <= CapRings; i++) upper[i] = b.Ring(MathF.PI / 2f * i / CapRings, +1);
        for (int i = 0; i <= CapRings; i++) lower[i] = b.Ring(MathF.PI / 2f + MathF.PI / 2f * i / CapRings, -1);
        for (int i = 0; i < CapRings; i++) b.Band(upper[i], upper[i + 1]);
        b.Band(upper[CapRings], lower[0]);
        for (int i = 0; i < CapRings; i++) b.Band(lower[i], lower[i + 1]);
        return b.Finish();
    }

    private static MeshTemplate Cylinder(int slices)
    {
        var b = new Builder(slices);
        var top = new Ring(b.Count, slices);
        for (int j = 0; j < slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.Add(n * 0.5f + new Vector3(0, 0.5f, 0), n);
        }
        var bottom = new Ring(b.Count, slices);
        for (int j = 0; j < slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.Add(n * 0.5f - new Vector3(0, 0.5f, 0), n);
        }
        b.Band(top, bottom);
        b.Disc(0.5f, Vector3.UnitY);
        b.Disc(-0.5f, -Vector3.UnitY);
        return b.Finish();
    }

    private static MeshTemplate Cone(int slices)
    {
        var b = new Builder(slices);
        // One tip vertex per side, each with the normal of its side's middle, so the point does not shade flat.
        int tip = b.Count;
        for (int j = 0; j < slices; j++)
        {
            float phi = MathF.Tau * (j + 0.5f) / slices;
            b.Add(new Vector3(0, 0.5f, 0), Vector3.Normalize(new Vector3(MathF.Cos(phi), 0.5f, MathF.Sin(phi))));
        }
        int rim = b.Count;
        for (int j = 0; j < slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            b.Add(new Vector3(MathF.Cos(phi) * 0.5f, -0.5f, MathF.Sin(phi) * 0.5f), Vector3.Normalize(new Vector3(MathF.Cos(phi), 0.5f, MathF.Sin(phi))));
        }
        for (int j = 0; j < slices; j++) b.Triangle(tip + j, rim + j, rim + (j + 1) % slices);
        b.Disc(-0.5f, -Vector3.UnitY);
        return b.Finish();
    }

    /// <summary>A ring's first vertex and how many it has: one at a pole, the builder's slices elsewhere.</summary>
    private readonly record struct Ring(int First, int Count)
    {
        public int this[int j] => Count == 1 ? First : First + j % Count;
    }

    /// <summary>Collects vertices and triangles; <see cref="Finish"/> drops degenerate triangles and fixes the winding.</summary>
    private sealed class Builder(int slices)
    {
        public readonly int Slices = slices;

        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<sbyte> _side = new();
        private readonly List<int> _idx = new();
        private bool _hasSide;

        public int Count => _pos.Count;

        public int Add(Vector3 p, Vector3 n, sbyte side = 0)
        {
            _pos.Add(p);
            _nrm.Add(n);
            _side.Add(side);
            if (side != 0) _hasSide = true;
            return _pos.Count - 1;
        }

        public void Triangle(int a, int b, int c) => _idx.AddRange([a, b, c]);

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A ring of the unit sphere (radius 0.5) at polar angle <paramref name="theta"/>.</summary>
        public Ring Ring(float theta, sbyte side)
        {
            int first = Count;
            if (MathF.Abs(MathF.Sin(theta)) < 1e-4f)
            {
                var pole = OnSphere(theta, 0f);
                pole = new Vector3(0, MathF.Sign(pole.Y), 0);
                Add(pole * 0.5f, pole, side);
                return new Ring(first, 1);
            }
            for (int j = 0; j < Slices; j++)
            {
                var n = OnSphere(theta, MathF.Tau * j / Slices);
                Add(n * 0.5f, n, side);
            }
            return new Ring(first, Slices);
        }

        /// <summary>Joins two rings with quads, or with a fan where one of them is a pole.</summary>
        public void Band(Ring a, Ring b)
        {
            for (int j = 0; j < Slices; j++) Quad(a[j], a[j + 1], b[j + 1], b[j]);
        }

        /// <summary>A flat cap of radius 0.5 at height <paramref name="y"/>.</summary>
        public void Disc(float y, Vector3 n)
        {
            int centre = Add(new Vector3(0, y, 0), n);
            int first = Count;
            for (int j = 0; j < Slices; j++)
            {
                float phi = MathF.Tau * j / Slices;
                Add(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), n);
            }
            for (int j = 0; j < Slices; j++) Triangle(centre, first + j, first + (j + 1) % Slices);
        }

        /// <summary>The vertex as the shape has it: a capsule's caps stand apart, so that the band between them is seen.</summary>
        private Vector3 Shaped(int i) => _pos[i] + new Vector3(0, _side[i] * 0.5f, 0);

        public MeshTemplate Finish(int indicesPerCell = 0)
        {
            var indices = new List<ushort>(_idx.Count);
            for (int t = 0; t + 2 < _idx.Count; t += 3)
            {
                int a = _idx[t], b = _idx[t + 1], c = _idx[t + 2];
                var face = Vector3.Cross(Shaped(b) - Shaped(a), Shaped(c) - Shaped(a));
                if (face.LengthSquared() < 1e-12f) continue;
                // Mirroring z for the GPU reverses the turn of every triangle; wound clockwise here (about the
                // outward normal), they come out counter-clockwise, the GPU's front faces.
                if (Vector3.Dot(face, _nrm[a] + _nrm[b] + _nrm[c]) > 0) (b, c) = (c, b);
                indices.Add((ushort)a);
                indices.Add((ushort)b);
                indices.Add((ushort)c);
            }
            return new MeshTemplate(_pos.ToArray(), _nrm.ToArray(), indices.ToArray(), _hasSide ? _side.ToArray() : null, indicesPerCell);
        }
    }
}
