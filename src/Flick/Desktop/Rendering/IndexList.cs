namespace Flick.Desktop.Rendering;

/// <summary>A growable run of 16-bit indices that keeps its storage from frame to frame. It starts with room for a
/// whole level of about 300 meshes, so that a group first used in the middle of play (a walker stepping into a
/// highlight sphere) does not allocate then.</summary>
internal sealed class IndexList
{
    public const int InitialCapacity = 32 * 1024;

    private ushort[] _items = new ushort[InitialCapacity];

    public int Count { get; private set; }

    public ReadOnlySpan<ushort> Span => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Appends <paramref name="indices"/> shifted by <paramref name="baseVertex"/>.</summary>
    /// <summary>With <paramref name="reversed"/> every triangle's turn is flipped (for a mirrored transform).</summary>
    public void Append(ReadOnlySpan<ushort> indices, int baseVertex, bool reversed = false)
    {
        int n = indices.Length;
        if (Count + n > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + n));
        var dst = _items.AsSpan(Count, n);
        for (int i = 0; i < n; i++) dst[i] = (ushort)(indices[i] + baseVertex);
        if (reversed)
            for (int i = 0; i + 2 < n; i += 3) (dst[i + 1], dst[i + 2]) = (dst[i + 2], dst[i + 1]);
        Count += n;
    }
}
