using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Desktop.Demo;

/// <summary>Flies its object along a repeating throw arc, so the trail behind it has something to follow.</summary>
public sealed class DemoOrbit : Component
{
    public Vector3 From = new(-4, 1, 0);
    public Vector3 To = new(4, 1, 8);
    public float Height = 4f;
    public float Seconds = 1.6f;

    [NonSerialized] private float _t;

    protected override void OnUpdate()
    {
        _t += Time.DeltaTime / MathF.Max(0.1f, Seconds);
        if (_t > 1f) _t -= 1f;
        var p = VectorCalls.Lerp(From, To, _t);
        p.Y += 4f * Height * _t * (1f - _t);
        Transform.Position = p;
    }
}
