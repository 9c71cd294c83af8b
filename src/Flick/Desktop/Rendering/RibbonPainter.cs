/*
 * Turns each active line and trail into a strip of triangles turned towards the camera. Draw sets
 * the render state, then DrawLine and DrawTrail fill the shared point, width and colour buffers
 * for one ribbon at a time, and Emit sends the first n entries to raylib's batch. Ensure must run
 * before the buffers are filled, and entries past n are left over from earlier ribbons.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Raylib_cs;

namespace Flick.Desktop.Rendering;

/// <summary>Lines and trails as camera-facing ribbons with a colour and width per point, drawn through raylib's
/// batch after the opaque world (depth-tested, not depth-writing, both sides visible).</summary>
internal sealed class RibbonPainter
{
    private Vector3[] _points = new Vector3[256];
    private float[] _widths = new float[256];
    private Vector4[] _colors = new Vector4[256];
    /// <summary>
    /// Hold a line's plain widths and colours while the hidden and outline passes alter the working
    /// ones.
    /// </summary>
    private float[] _scratchWidths = new float[256];
    private Vector4[] _scratchColors = new Vector4[256];

    /// <summary>
    /// Counts Emit calls since Draw began, so a line with both a hidden pass and an outline adds
    /// three.
    /// </summary>
    public int Ribbons { get; private set; }

    public void Draw(Vector3 cameraPosition)
    {
        Ribbons = 0;
        // The batch is drawn late, so what is already queued must go out before the state changes,
        // or it would be drawn with the ribbons' state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // The default texture is plain white, so vertex colours come out unchanged without texture
        // coordinates.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());

        var lines = LineRenderer.Active;
        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i], cameraPosition);
        var trails = TrailRenderer.Active;
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i], cameraPosition);

        // Flushes the ribbons while their state still holds; only then is it put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        Ensure(n);
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            _points[i] = line.GetWorldPosition(i);
            if (i > 0) total += Vector3.Distance(_points[i], _points[i - 1]);
        }
        float run = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) run += Vector3.Distance(_points[i], _points[i - 1]);
            // The share of the length covered so far: points at 0, 1 and 4 metres give 0, 0.25 and
            // 1. If the points all coincide, the index is used instead, which avoids dividing by
            // zero.
            float t = total > 1e-6f ? run / total : (float)i / (n - 1);
            float width = line.StartWidth + (line.EndWidth - line.StartWidth) * t;
            // Keeps a far line from thinning out: 0.002 per metre at 50 metres gives at least 0.1.
            if (line.MinWidthPerMetre > 0f) width = MathF.Max(width, line.MinWidthPerMetre * Vector3.Distance(_points[i], eye));
            _widths[i] = width;
            _colors[i] = VectorCalls.Lerp(line.StartColor, line.EndColor, t);
        }
        if (line.HiddenAlpha > 0f)
        {
            // What scenery hides still shows faintly, so a line into a nearby wall does not simply vanish.
            Save(n);
            for (int i = 0; i < n; i++) _colors[i].W *= line.HiddenAlpha;
            // Flushing on both sides of this pass limits the missing depth test to its own
            // triangles.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Emit(n, eye);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Restore(n);
        }
        if (line.OutlineColor.W > 0f)
        {
            Save(n);
            for (int i = 0; i < n; i++)
            {
                // The outline fades with the line: alpha 0.8 over a line at 0.5 gives 0.4. A line
                // transparent at both ends keeps the outline's full alpha, so the outline can show
                // alone.
                float share = line.StartColor.W > 1e-4f || line.EndColor.W > 1e-4f ? _colors[i].W : 1f;
                _widths[i] += line.OutlineWidth;
                _colors[i] = line.OutlineColor with { W = line.OutlineColor.W * share };
            }
            Emit(n, eye);
            Restore(n);
        }
        // Comes last, so the line blends over its wider outline.
        Emit(n, eye);
    }

    private void Save(int n)
    {
        Array.Copy(_widths, _scratchWidths, n);
        Array.Copy(_colors, _scratchColors, n);
    }

    private void Restore(int n)
    {
        Array.Copy(_scratchWidths, _widths, n);
        Array.Copy(_scratchColors, _colors, n);
    }

    private void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int recorded = trail.PointCount;
        // While emitting, an extra point of age zero ties the trail to the object's present
        // position.
        bool head = trail.Emitting && trail.SceneObject.ActiveInHierarchy;
        int n = recorded + (head ? 1 : 0);
        if (n < 2) return;
        Ensure(n);
        float life = MathF.Max(1e-4f, trail.TrailTime);
        for (int i = 0; i < recorded; i++)
        {
            _points[i] = trail.GetPoint(i);
            float age = Math.Clamp(trail.GetAge(i) / life, 0f, 1f);
            _widths[i] = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;
            _colors[i] = VectorCalls.Lerp(trail.StartColor, trail.EndColor, age);
        }
        if (head)
        {
            _points[recorded] = trail.Transform.Position;
            _widths[recorded] = trail.StartWidth;
            _colors[recorded] = trail.StartColor;
        }
        Emit(n, eye);
    }

    private void Ensure(int n)
    {
        // The five buffers grow together, so one length speaks for all; 300 points take them from
        // 256 to 512.
        if (_points.Length >= n) return;
        int size = Math.Max(n, _points.Length * 2);
        Array.Resize(ref _points, size);
        Array.Resize(ref _widths, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _scratchWidths, size);
        Array.Resize(ref _scratchColors, size);
    }

    private void Emit(int n, Vector3 eye)
    {
        Ribbons++;
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 lastSide = Vector3.UnitX;
        Vector3 prevA = default, prevB = default;
        Color prevColor = default;
        for (int i = 0; i < n; i++)
        {
            var p = _points[i];
            // Runs from the previous point to the next, so a bend shares one edge between its
            // segments; the end points use their single neighbour.
            var tangent = _points[Math.Min(i + 1, n - 1)] - _points[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(tangent, eye - p);
            float len = side.Length();
            // The cross product vanishes when points coincide or the ribbon runs straight at the
            // eye; the previous side then carries on.
            side = len > 1e-8f ? side / len : lastSide;
            lastSide = side;
            var half = side * (_widths[i] * 0.5f);
            // Mirrored only here, since the side is worked out from game-space points and eye.
            var a = Rh.Point(p - half);
            var b = Rh.Point(p + half);
            var color = Rh.Color(_colors[i]);
            if (i > 0)
            {
                // Two triangles join this pair of edge points to the previous pair, so n points
                // give 6 * (n - 1) vertices.
                Vertex(prevA, prevColor);
                Vertex(prevB, prevColor);
                Vertex(b, color);
                Vertex(prevA, prevColor);
                Vertex(b, color);
                Vertex(a, color);
            }
            prevA = a;
            prevB = b;
            prevColor = color;
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
