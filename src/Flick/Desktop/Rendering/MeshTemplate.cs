using System.Numerics;

namespace Flick.Desktop.Rendering;

/// <summary>A primitive's vertices in its own unit space (game, left-handed), with triangles wound so that they face
/// outwards once the world is mirrored into the GPU's right-handed space.</summary>
internal sealed class MeshTemplate
{
    public MeshTemplate(Vector3[] positions, Vector3[] normals, ushort[] indices, sbyte[]? capsuleSide = null, int indicesPerCell = 0)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        CapsuleSide = capsuleSide;
        IndicesPerCell = indicesPerCell > 0 && indices.Length % indicesPerCell == 0 ? indicesPerCell : 0;
        float r = 0f;
        foreach (var p in positions) r = MathF.Max(r, p.Length());
        Radius = r;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>For the capsule: +1 for vertices of the upper cap, -1 for the lower one (they move apart with the height).</summary>
    public sbyte[]? CapsuleSide { get; }

    /// <summary>Radius of the sphere around the origin that holds every vertex.</summary>
    public float Radius { get; }

    public int VertexCount => Positions.Length;

    /// <summary>For a shape laid out in cells (the plane's grid), how many indices each cell has, in order; 0 when the
    /// shape is one piece. A big floor reaching a highlight sphere runs the sphere's effect only in the cells it reaches.</summary>
    public int IndicesPerCell { get; }

    /// <summary>Vertex <paramref name="i"/> of the shape at <paramref name="size"/>, in the renderer's local space (before
    /// its centre offset). A capsule keeps round caps of diameter size.x and grows along y to a total of size.y.</summary>
    public Vector3 ShapePoint(int i, Vector3 size)
    {
        if (CapsuleSide is null) return Positions[i] * size;
        float halfCylinder = MathF.Max(0f, size.Y - size.X) * 0.5f;
        return Positions[i] * size.X + new Vector3(0, CapsuleSide[i] * halfCylinder, 0);
    }
}
