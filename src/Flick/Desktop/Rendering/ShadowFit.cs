using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Desktop.Rendering;

/// <summary>
/// Where the shadow map's box goes: round what the camera sees of the world's receiving band (from the ground up to
/// the highest roofs), out to the distance shadows reach, as seen along the light. The box's size moves in whole
/// steps and its centre in whole texels, so a still or slowly gliding camera keeps the same texel grid and shadow edges
/// do not crawl; only the casters' extent along the light is left open, so anything between the light and the band
/// still casts.
/// </summary>
internal static class ShadowFit
{
    /// <summary>The receiving band: nothing below this height takes a shadow worth drawing.</summary>
    public const float BandLow = -1f;

    /// <summary>The receiving band's top: the highest roof, platform or crate top a fight stands on.</summary>
    public const float BandHigh = 7f;

    /// <summary>The box's half extents grow and shrink in steps of this many metres.</summary>
    public const float SizeStep = 1f;

    /// <summary>Kept round the fitted area, for the filter's taps and the normal offset at its edge.</summary>
    public const float Margin = 1f;

    // The eight corners of the slice, then up to two crossings on each of its twelve edges.
    private const int MaxPoints = 8 + 24;

    private static readonly (int A, int B)[] Edges =
    {
        (0, 1), (1, 2), (2, 3), (3, 0), // near face
        (4, 5), (5, 6), (6, 7), (7, 4), // far face
        (0, 4), (1, 5), (2, 6), (3, 7), // along the view
    };

    /// <summary>
    /// The footprint across the light (<paramref name="right"/>, <paramref name="up"/>) of the part of the view
    /// frustum from <paramref name="near"/> to <paramref name="reach"/> metres that lies inside the receiving band.
    /// <paramref name="along"/> is the middle of the footprint along the light (<c>Cross(right, up)</c>). False when the
    /// camera sees nothing of the band (looking at the sky only).
    /// </summary>
    public static bool Footprint(Vector3 eye, Quaternion rotation, float fovYDegrees, float aspect, float near, float reach,
        Vector3 right, Vector3 up, out Vector2 min, out Vector2 max, out float along)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var forward = VectorCalls.Rotate(Vector3.UnitZ, rotation);
        var camUp = VectorCalls.Rotate(Vector3.UnitY, rotation);
        var camRight = VectorCalls.Rotate(Vector3.UnitX, rotation);
        float tanV = MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f);
        float tanH = tanV * aspect;
        for (int face = 0; face < 2; face++)
        {
            float d = face == 0 ? near : MathF.Max(near + 0.01f, reach);
            var c = eye + forward * d;
            var r = camRight * (d * tanH);
            var u = camUp * (d * tanV);
            corners[face * 4 + 0] = c - r - u;
            corners[face * 4 + 1] = c + r - u;
            corners[face * 4 + 2] = c + r + u;
            corners[face * 4 + 3] = c - r + u;
        }

        // The slice is convex, so its part inside the band is the hull of the corners inside the band and of the
        // points where its edges cross the band's two planes.
        Span<Vector3> points = stackalloc Vector3[MaxPoints];
        int n = 0;
        foreach (var p in corners)
            if (p.Y >= BandLow && p.Y <= BandHigh) points[n++] = p;
        foreach (var (a, b) in Edges)
        {
            var p = corners[a];
            var q = corners[b];
            Cross(p, q, BandLow, points, ref n);
            Cross(p, q, BandHigh, points, ref n);
        }

        var light = Vector3.Cross(right, up);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        float nearest = float.MaxValue, farthest = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var at = new Vector2(Vector3.Dot(points[i], right), Vector3.Dot(points[i], up));
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
            float z = Vector3.Dot(points[i], light);
            nearest = MathF.Min(nearest, z);
            farthest = MathF.Max(farthest, z);
        }
        along = n > 0 ? (nearest + farthest) * 0.5f : 0f;
        return n > 0;
    }

    /// <summary>A half extent rounded up to the next whole step, with the margin.</summary>
    public static float StepUp(float half) => MathF.Max(SizeStep, MathF.Ceiling((half + Margin) / SizeStep) * SizeStep);

    private static void Cross(Vector3 p, Vector3 q, float height, Span<Vector3> points, ref int n)
    {
        float dp = p.Y - height, dq = q.Y - height;
        if (dp * dq >= 0f) return;
        float t = dp / (dp - dq);
        points[n++] = VectorCalls.Lerp(p, q, t);
    }
}
