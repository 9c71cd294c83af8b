using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>
/// One GPU vertex array of merged world geometry, refilled every frame. Its vertices are shared by the passes:
/// the opaque groups, the transparent groups and the shadow runs are ranges of one index buffer, so a mesh seen by
/// both the camera and the light is transformed and uploaded once.
/// </summary>
internal sealed unsafe class GeometryChunk : IDisposable
{
    /// <summary>16-bit indices address at most this many vertices.</summary>
    public const int MaxVertices = 65535;
    private const int MaxIndices = MaxVertices * 8;

    public const int MaxGroups = 8;

    public readonly GpuVertex[] Vertices = new GpuVertex[MaxVertices];
    public int VertexCount;
    public readonly IndexList[] Opaque = new IndexList[MaxGroups];
    /// <summary>Transparent meshes by draw group: group 0 holds every one without a reflection box.</summary>
    public readonly IndexList[] Transparent = new IndexList[MaxGroups];
    /// <summary>Casters drawn into the shadow map this frame.</summary>
    public readonly IndexList Shadow = new();
    /// <summary>Still casters drawn into the kept shadow map (only on frames that redraw it).</summary>
    public readonly IndexList KeptShadow = new();

    /// <summary>Offsets (in indices) of the uploaded ranges.</summary>
    public readonly int[] OpaqueOffset = new int[MaxGroups];
    public readonly int[] TransparentOffset = new int[MaxGroups];
    public int ShadowOffset;
    public int KeptShadowOffset;

    private readonly ushort[] _staging = new ushort[MaxIndices];
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;

    public GeometryChunk()
    {
        for (int i = 0; i < MaxGroups; i++)
        {
            Opaque[i] = new IndexList();
            Transparent[i] = new IndexList();
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (GpuVertex* v = Vertices) _vbo = Rlgl.LoadVertexBuffer(v, MaxVertices * GpuVertex.Stride, true);
        const int glFloat = 0x1406, glUnsignedByte = 0x1401;
        Rlgl.SetVertexAttribute(0, 3, glFloat, false, GpuVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, glFloat, false, GpuVertex.Stride, GpuVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, glFloat, false, GpuVertex.Stride, GpuVertex.FlagsOffset);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, glUnsignedByte, true, GpuVertex.Stride, GpuVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* s = _staging) _ebo = Rlgl.LoadVertexBufferElement(s, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    public void Clear()
    {
        VertexCount = 0;
        for (int i = 0; i < MaxGroups; i++)
        {
            Opaque[i].Clear();
            Transparent[i].Clear();
        }
        Shadow.Clear();
        KeptShadow.Clear();
    }

    /// <summary>Whether a mesh of this size still fits (its indices may be needed by two passes).</summary>
    public bool Fits(int vertices, int indices) =>
        VertexCount + vertices <= MaxVertices && TotalIndices + 2 * indices <= MaxIndices;

    private int TotalIndices
    {
        get
        {
            int n = Shadow.Count + KeptShadow.Count;
            for (int i = 0; i < MaxGroups; i++) n += Opaque[i].Count + Transparent[i].Count;
            return n;
        }
    }

    public void Upload()
    {
        if (VertexCount == 0) return;
        fixed (GpuVertex* v = Vertices) Rlgl.UpdateVertexBuffer(_vbo, v, VertexCount * GpuVertex.Stride, 0);
        int at = 0;
        for (int i = 0; i < MaxGroups; i++)
        {
            OpaqueOffset[i] = at;
            at = Copy(Opaque[i], at);
        }
        for (int i = 0; i < MaxGroups; i++)
        {
            TransparentOffset[i] = at;
            at = Copy(Transparent[i], at);
        }
        ShadowOffset = at;
        at = Copy(Shadow, at);
        KeptShadowOffset = at;
        at = Copy(KeptShadow, at);
        if (at == 0) return;
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* s = _staging) Rlgl.UpdateVertexBufferElements(_ebo, s, at * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    private int Copy(IndexList list, int at)
    {
        list.Span.CopyTo(_staging.AsSpan(at));
        return at + list.Count;
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="offset"/> with the shader already bound.</summary>
    public void Draw(int offset, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(offset, count, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }
}
