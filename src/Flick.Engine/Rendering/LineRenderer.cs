using System.Numerics;
using Flick.Engine.Content;
using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>A camera-facing ribbon through a list of points (the trajectory preview). Width and colour blend
/// from the first point to the last; a single colour is a gradient whose ends are equal.</summary>
public sealed class LineRenderer : Component
{
    /// <summary>Every enabled line renderer, in the order they were enabled.</summary>
    public static RenderList<LineRenderer> Active { get; } = new();

    /// <summary>The points, world space unless <see cref="UseWorldSpace"/> is off (then the object's local space).</summary>
    public List<Vector3> Positions = new();

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Vector4 StartColor = Vector4.One;
    public Vector4 EndColor = Vector4.One;
    public bool UseWorldSpace = true;

    /// <summary>Sets both ends of the width.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Sets both ends of the gradient.</summary>
    public Vector4 Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones. Negative counts read as 0.</summary>
    [ContentRange(0, 100_000, Unit = "points")]
    public int PositionCount
    {
        get => Positions.Count;
        set
        {
            Positions ??= new();
            int n = Math.Max(0, value);
            if (n < Positions.Count) Positions.RemoveRange(n, Positions.Count - n);
            else
            {
                if (Positions.Capacity < n) Positions.Capacity = n;
                while (Positions.Count < n) Positions.Add(Vector3.Zero);
            }
        }
    }

    /// <summary>Sets point <paramref name="index"/>; an index outside 0..PositionCount-1 is logged and ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)Positions.Count)
        {
            Log.Error($"LineRenderer on '{Name}': point {index} is outside 0..{Positions.Count - 1}; ignored.");
            return;
        }
        Positions[index] = position;
    }

    /// <summary>Point <paramref name="index"/>; outside the range it reads as the origin (logged).</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index < (uint)Positions.Count) return Positions[index];
        Log.Error($"LineRenderer on '{Name}': point {index} is outside 0..{Positions.Count - 1}.");
        return Vector3.Zero;
    }

    /// <summary>Replaces every point at once.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        for (int i = 0; i < points.Length; i++) Positions[i] = points[i];
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = Positions[index];
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
