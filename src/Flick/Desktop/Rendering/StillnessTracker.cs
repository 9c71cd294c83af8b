using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Flick.Engine.Rendering;

namespace Flick.Desktop.Rendering;

/// <summary>
/// Tells which mesh renderers have kept the same shape and world pose for a while, so that their shadow can be
/// kept from frame to frame. A renderer counts as still once nothing its depth depends on (world pose, mesh, size,
/// centre) has changed for <see cref="SettleFrames"/> frames; the first change makes it moving again at once.
/// Allocates only when it meets a renderer for the first time.
/// </summary>
internal sealed class StillnessTracker
{
    /// <summary>Frames without change before a renderer's shadow is kept; a body coming to rest passes through
    /// a few nearly-still frames, and each entry or exit costs one redraw of the kept shadows.</summary>
    public const int SettleFrames = 30;

    private const int PruneEvery = 120;

    // Sized up front so that scenes which spawn and drop many renderers do not grow it during play.
    private readonly Dictionary<MeshRenderer, Track> _tracks = new(1024, ReferenceEqualityComparer.Instance);
    private long _frame;

    private struct Track
    {
        public int Version;
        public MeshKind Mesh;
        public Vector3 Size;
        public Vector3 Center;
        public int StillFrames;
        public long LastSeen;
    }

    /// <summary>Starts a frame; drops renderers that were not looked at for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % PruneEvery != 0) return;
        foreach (var pair in _tracks)
            if (pair.Value.LastSeen < _frame - 1) _tracks.Remove(pair.Key);
    }

    /// <summary>Whether <paramref name="r"/> has stayed the same for long enough; call once per frame per renderer.</summary>
    public bool IsStill(MeshRenderer r)
    {
        int version = r.Transform.WorldVersion;
        ref var t = ref CollectionsMarshal.GetValueRefOrAddDefault(_tracks, r, out bool existed);
        if (existed && t.LastSeen == _frame) return t.StillFrames >= SettleFrames;
        if (existed && t.Version == version && t.Mesh == r.Mesh && t.Size == r.Size && t.Center == r.Center)
        {
            if (t.StillFrames < SettleFrames) t.StillFrames++;
        }
        else
        {
            t.Version = version;
            t.Mesh = r.Mesh;
            t.Size = r.Size;
            t.Center = r.Center;
            t.StillFrames = 0;
        }
        t.LastSeen = _frame;
        return t.StillFrames >= SettleFrames;
    }

    /// <summary>A value that changes when a still renderer's pose or shape does (combine over a set in any order).</summary>
    public static ulong KeyOf(MeshRenderer r)
    {
        var h = (ulong)(uint)HashCode.Combine(RuntimeHelpers.GetHashCode(r), r.Transform.WorldVersion, r.Mesh, r.Size, r.Center);
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        h *= 0xc4ceb9fe1a85ec53UL;
        return h ^ (h >> 33);
    }
}
