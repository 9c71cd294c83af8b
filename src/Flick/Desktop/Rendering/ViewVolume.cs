using System.Numerics;

namespace Flick.Desktop.Rendering;

/// <summary>What the camera sees (a perspective frustum) or what the shadow map covers (a box along the light),
/// in game space, for culling bounding spheres.</summary>
internal struct ViewVolume
{
    private Vector3 _origin, _right, _up, _forward;
    private float _near, _far, _sinV, _cosV, _sinH, _cosH, _halfWidth, _halfHeight, _halfDepth;
    private bool _box;

    public static ViewVolume Perspective(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        float halfV = Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        return new ViewVolume
        {
            _origin = position,
            _right = Vector3.Transform(Vector3.UnitX, rotation),
            _up = Vector3.Transform(Vector3.UnitY, rotation),
            _forward = Vector3.Transform(Vector3.UnitZ, rotation),
            _near = near,
            _far = far,
            _sinV = MathF.Sin(halfV),
            _cosV = MathF.Cos(halfV),
            _sinH = MathF.Sin(halfH),
            _cosH = MathF.Cos(halfH),
        };
    }

    public static ViewVolume Box(Vector3 centre, Vector3 right, Vector3 up, Vector3 forward, float halfWidth, float halfHeight, float halfDepth) => new()
    {
        _origin = centre,
        _right = right,
        _up = up,
        _forward = forward,
        _halfWidth = halfWidth,
        _halfHeight = halfHeight,
        _halfDepth = halfDepth,
        _box = true,
    };

    /// <summary>False only when the sphere lies wholly outside.</summary>
    public readonly bool Touches(Vector3 centre, float radius)
    {
        var d = centre - _origin;
        float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up), z = Vector3.Dot(d, _forward);
        if (_box)
            return MathF.Abs(x) <= _halfWidth + radius && MathF.Abs(y) <= _halfHeight + radius && MathF.Abs(z) <= _halfDepth + radius;
        if (z < _near - radius || z > _far + radius) return false;
        // Distance to each side plane through the apex: inside when below the radius.
        if (MathF.Abs(x) * _cosH - z * _sinH > radius) return false;
        if (MathF.Abs(y) * _cosV - z * _sinV > radius) return false;
        return true;
    }
}
