using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;

namespace Flick.Desktop.Rendering;

/// <summary>
/// Merges every visible mesh renderer into a few vertex arrays each frame: software GL pays about 20 µs per draw
/// call, so the whole world is drawn in one call per draw group, plus one for transparent meshes and one for
/// the shadow map. Meshes outside both the camera's view and the shadow area are skipped. Casters that have stayed
/// still are kept in a depth map of their own while the light's box stays put (see <see cref="ShadowPlan"/>), so
/// only the moving ones are drawn each frame. Nothing here allocates once the chunks exist.
/// </summary>
internal sealed class WorldGeometry : IDisposable
{
    private readonly List<GeometryChunk> _chunks = new();
    private readonly DrawGroup[] _groups = new DrawGroup[GeometryChunk.MaxGroups];
    private int _groupCount;
    private int _used;
    private float[] _keys = new float[512];
    private Candidate[] _items = new Candidate[512];
    private readonly StillnessTracker _stillness = new();
    private Vector4[] _moving = new Vector4[512];

    /// <summary>Round meshes thinner than this radius on screen, in pixels, are drawn with fewer segments.</summary>
    public const float CoarseBelowPixels = 8f;

    public int ChunkCount => _used;
    public GeometryChunk this[int i] => _chunks[i];
    public int GroupCount => _groupCount;
    public ref readonly DrawGroup Group(int i) => ref _groups[i];

    /// <summary>Meshes drawn by the camera this frame.</summary>
    public int VisibleMeshes { get; private set; }

    /// <summary>Meshes drawn into the shadow map this frame.</summary>
    public int ShadowMeshes { get; private set; }

    public int Vertices { get; private set; }

    /// <summary>How the shadow map is filled this frame.</summary>
    public ShadowPlan Plan { get; private set; }

    /// <summary>The casters drawn into the shadow map each frame (not kept), as bounding spheres: centre and radius.</summary>
    public ReadOnlySpan<Vector4> MovingCasters => _moving.AsSpan(0, _movingCount);

    private int _movingCount;

    /// <summary>Names the set of still casters and their poses this frame.</summary>
    public ulong StillKey { get; private set; }

    /// <summary>Whether any chunk has opaque triangles in group <paramref name="g"/>.</summary>
    public bool HasOpaque(int g)
    {
        for (int i = 0; i < _used; i++)
            if (_chunks[i].Opaque[g].Count > 0) return true;
        return false;
    }

    public bool HasTransparent(int g)
    {
        for (int i = 0; i < _used; i++)
            if (_chunks[i].Transparent[g].Count > 0) return true;
        return false;
    }

    /// <summary>Culls, orders and merges the frame's meshes. Opaque meshes go near to far (big ones last), so that the
    /// GPU's early depth test skips the pixels they hide; software GL pays for every shaded pixel.</summary>
    /// <param name="view">What the camera sees: a mesh outside it is not drawn.</param>
    /// <param name="shadow">What the light's shadow map covers: a caster outside it is not drawn into the map.</param>
    /// <param name="shadows">Whether shadows are drawn at all this frame.</param>
    /// <param name="eye">The camera's position, for the near-to-far order and the level of detail.</param>
    /// <param name="boxSteady">The light's box is where it was last frame, so keeping the still casters may pay.</param>
    /// <param name="keptBox">The kept map was drawn for this very box.</param>
    /// <param name="keptKey">The <see cref="StillKey"/> the kept map was drawn with.</param>
    /// <param name="sphere1">The first highlight sphere: centre and radius (0 or less: none).</param>
    /// <param name="sphere2">The second highlight sphere.</param>
    /// <param name="pixelsPerMetre">How many pixels a metre covers on screen one metre from the eye (0: always full detail).</param>
    public void Build(in ViewVolume view, in ViewVolume shadow, bool shadows, Vector3 eye, bool boxSteady, bool keptBox, ulong keptKey,
        Vector4 sphere1 = default, Vector4 sphere2 = default, float pixelsPerMetre = 0f)
    {
        for (int i = 0; i < _used; i++) _chunks[i].Clear();
        _used = 0;
        _groupCount = 1;
        _groups[0] = default;
        VisibleMeshes = ShadowMeshes = Vertices = 0;
        _movingCount = 0;

        var list = MeshRenderer.Active;
        if (_keys.Length < list.Count)
        {
            _keys = new float[list.Count * 2];
            _items = new Candidate[list.Count * 2];
            _moving = new Vector4[list.Count * 2];
        }
        _stillness.BeginFrame();
        ulong stillKey = 0;
        int stillCount = 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var material = r.Material;
            if (!r.Visible || material is null || material.Color.W <= 0f) continue;
            var template = Primitives.Get(r.Mesh);
            var world = r.Transform.LocalToWorldMatrix;
            var size = r.Size;
            bool capsule = template.CapsuleSide is not null;

            var centre = Vector3.Transform(r.Center, world);
            var scale = r.Transform.LossyScale;
            float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            float maxSize = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z)));
            float radius = (capsule ? 0.5f * maxSize : template.Radius * maxSize) * maxScale;

            bool seen = view.Touches(centre, radius);
            bool casts = shadows && material.CastShadows && !material.Unlit && shadow.Touches(centre, radius);
            if (!seen && !casts) continue;
            bool still = casts && _stillness.IsStill(r);
            if (still)
            {
                stillKey += StillnessTracker.KeyOf(r);
                stillCount++;
            }
            float distance = Vector3.Distance(eye, centre);
            _keys[n] = distance + radius;
            bool inSpheres = seen && (Reaches(sphere1, centre, radius) || Reaches(sphere2, centre, radius));
            bool coarse = IsRound(r.Mesh)
                && IsCoarse(seen, 0.5f * MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Z)) * maxScale, distance - radius, pixelsPerMetre);
            _items[n] = new Candidate { Index = i, Seen = seen, Casts = casts, Still = still, InSpheres = inSpheres, Coarse = coarse, Bounds = new Vector4(centre, radius) };
            n++;
        }
        Array.Sort(_keys, _items, 0, n);
        StillKey = stillKey ^ ((ulong)stillCount * 0x9E3779B97F4A7C15UL);
        Plan = keptBox && StillKey == keptKey ? ShadowPlan.UseKept : boxSteady ? ShadowPlan.RedrawKept : ShadowPlan.DrawAll;

        for (int k = 0; k < n; k++)
        {
            var c = _items[k];
            // A kept caster the camera does not see needs no vertices this frame.
            if (!c.Seen && c.Still && Plan == ShadowPlan.UseKept)
            {
                ShadowMeshes++;
                continue;
            }
            var r = list[c.Index];
            var material = r.Material;
            var template = Primitives.Get(r.Mesh, c.Coarse);
            var chunk = ChunkFor(template.VertexCount, template.Indices.Length);
            if (chunk is null) break;
            int baseVertex = chunk.VertexCount;
            var world = r.Transform.LocalToWorldMatrix;
            Write(chunk, template, r, world, template.CapsuleSide is not null);
            // A mirroring scale (an odd number of negative axes) turns the triangles inside out.
            var size = r.Size;
            bool mirrored = world.GetDeterminant() * size.X * size.Y * size.Z < 0f;
            Vertices += template.VertexCount;
            if (c.Seen)
            {
                VisibleMeshes++;
                // Glass keeps its reflection; the rest of the transparent pass is one run.
                if (material.IsTransparent) chunk.Transparent[material.HasReflectionBox ? GroupOf(material, false, true) : 0].Append(template.Indices, baseVertex, mirrored);
                else if (c.InSpheres && template.IndicesPerCell > 0) AppendCells(chunk, template, baseVertex, mirrored, material, IsRound(r.Mesh), sphere1, sphere2);
                else chunk.Opaque[GroupOf(material, c.InSpheres, IsRound(r.Mesh))].Append(template.Indices, baseVertex, mirrored);
            }
            if (c.Casts)
            {
                ShadowMeshes++;
                if (!c.Still || Plan == ShadowPlan.DrawAll)
                {
                    chunk.Shadow.Append(template.Indices, baseVertex, mirrored);
                    _moving[_movingCount++] = c.Bounds;
                }
                else if (Plan == ShadowPlan.RedrawKept) chunk.KeptShadow.Append(template.Indices, baseVertex, mirrored);
            }
        }
        for (int i = 0; i < _used; i++) _chunks[i].Upload();
    }

    /// <summary>Sorts a shape laid out in cells (a floor's grid) cell by cell: only the cells that reach a highlight
    /// sphere run its effect, instead of the whole floor.</summary>
    private void AppendCells(GeometryChunk chunk, MeshTemplate template, int baseVertex, bool mirrored, Material material, bool round,
        Vector4 sphere1, Vector4 sphere2)
    {
        int plain = -1, tinted = -1;
        int per = template.IndicesPerCell;
        var indices = template.Indices;
        var vertices = chunk.Vertices.AsSpan(baseVertex, template.VertexCount);
        for (int at = 0; at < indices.Length; at += per)
        {
            var cell = indices.AsSpan(at, per);
            int g = CellReaches(vertices, cell, sphere1, sphere2)
                ? tinted >= 0 ? tinted : tinted = GroupOf(material, true, round)
                : plain >= 0 ? plain : plain = GroupOf(material, false, round);
            chunk.Opaque[g].Append(cell, baseVertex, mirrored);
        }
    }

    /// <summary>Whether the cell with corners <paramref name="cell"/> (indices into the mesh's placed
    /// <paramref name="vertices"/>) can have pixels inside either sphere; it errs towards yes, never cutting a tint off.</summary>
    internal static bool CellReaches(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> cell, Vector4 sphere1, Vector4 sphere2)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var i in cell)
        {
            var p = vertices[i].Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        float radius = (max - min).Length() * 0.5f;
        return Reaches(sphere1, centre, radius) || Reaches(sphere2, centre, radius);
    }

    private struct Candidate
    {
        public int Index;
        public bool Seen;
        public bool Casts;
        public bool Still;
        public bool InSpheres;
        public bool Coarse;
        public Vector4 Bounds;
    }

    /// <summary>Whether a mesh bounded by the sphere at <paramref name="centre"/> can have pixels inside <paramref name="sphere"/>.</summary>
    internal static bool Reaches(Vector4 sphere, Vector3 centre, float radius)
    {
        if (!(sphere.W > 0f)) return false;
        float reach = sphere.W + radius;
        return Vector3.DistanceSquared(new Vector3(sphere.X, sphere.Y, sphere.Z), centre) <= reach * reach;
    }

    private GeometryChunk? ChunkFor(int vertices, int indices)
    {
        if (_used > 0 && _chunks[_used - 1].Fits(vertices, indices)) return _chunks[_used - 1];
        if (_used == _chunks.Count)
        {
            if (_chunks.Count >= 16) return null; // a million vertices: far beyond what software GL can draw
            _chunks.Add(new GeometryChunk());
        }
        return _chunks[_used++];
    }

    /// <summary>Thin round parts far away (a walker's limbs across the level) show no facets at a few pixels wide, and
    /// a mesh seen only through its shadow shows none at all; <paramref name="nearest"/> is the distance from the eye to
    /// the mesh's nearest point.</summary>
    internal static bool IsCoarse(bool seen, float thickness, float nearest, float pixelsPerMetre) =>
        !seen || (pixelsPerMetre > 0f && thickness * pixelsPerMetre < CoarseBelowPixels * MathF.Max(nearest, 0.01f));

    /// <summary>Round meshes have smooth normals and small highlights that per-vertex light would blur.</summary>
    internal static bool IsRound(MeshKind kind) => kind is not (MeshKind.Box or MeshKind.Plane);

    private int GroupOf(Material m, bool inSpheres, bool round)
    {
        if (!m.HasReflectionBox && !inSpheres && !round) return 0;
        var g = new DrawGroup { InSpheres = inSpheres, PixelLight = round };
        if (m.HasReflectionBox)
        {
            g.HasBox = true;
            g.BoxMin = m.GetVector("_BBoxMin");
            g.BoxMax = m.GetVector("_BBoxMax");
            g.ProbePosition = m.HasVector("_EnviCubeMapPos") ? m.GetVector("_EnviCubeMapPos") : (g.BoxMin + g.BoxMax) * 0.5f;
            g.Reflectivity = Math.Clamp(m.Reflectivity, 0f, 1f);
        }
        for (int i = 1; i < _groupCount; i++)
            if (_groups[i].SameAs(g)) return i;
        if (_groupCount == GeometryChunk.MaxGroups)
        {
            // More distinct groups than a chunk has room for: drawn without its reflection where a group without one exists.
            for (int i = 1; i < _groupCount; i++)
                if (_groups[i].InSpheres == inSpheres && _groups[i].PixelLight == round && !_groups[i].HasBox) return i;
            return 0;
        }
        _groups[_groupCount] = g;
        return _groupCount++;
    }

    private static void Write(GeometryChunk chunk, MeshTemplate t, MeshRenderer r, in Matrix4x4 world, bool capsule)
    {
        var m = r.Material;
        uint color = GpuVertex.PackColor(m.Color);
        var flags = new Vector2(m.Unlit ? -1f : Math.Clamp(m.Specular, 0f, 1f), m.ReceiveShadows ? 1f : 0f);
        var size = r.Size;
        // Boxes, spheres and the like scale with their size; a capsule is shaped per vertex so its caps stay round.
        var pointMatrix = capsule
            ? VectorCalls.Multiply(VectorCalls.Translation(r.Center), world)
            : VectorCalls.Multiply(VectorCalls.Multiply(VectorCalls.Scale(size), VectorCalls.Translation(r.Center)), world);
        if (!Matrix4x4.Invert(pointMatrix, out var inv)) inv = Matrix4x4.Identity;
        var normalMatrix = Matrix4x4.Transpose(inv);

        var dst = chunk.Vertices.AsSpan(chunk.VertexCount, t.VertexCount);
        var pos = t.Positions;
        var nrm = t.Normals;
        for (int i = 0; i < dst.Length; i++)
        {
            ref var v = ref dst[i];
            v.Position = VectorCalls.Transform(capsule ? t.ShapePoint(i, size) : pos[i], pointMatrix);
            var n = VectorCalls.TransformNormal(nrm[i], normalMatrix);
            float len = n.Length();
            v.Normal = len > 1e-12f ? n / len : Vector3.UnitY;
            v.Flags = flags;
            v.Color = color;
        }
        chunk.VertexCount += t.VertexCount;
    }

    public void Dispose()
    {
        foreach (var c in _chunks) c.Dispose();
        _chunks.Clear();
        _used = 0;
    }
}
