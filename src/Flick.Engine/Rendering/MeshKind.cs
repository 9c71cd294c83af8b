namespace Flick.Engine.Rendering;

/// <summary>The primitive shapes a <see cref="MeshRenderer"/> draws.</summary>
public enum MeshKind
{
    /// <summary>A box of <see cref="MeshRenderer.Size"/> (full extents).</summary>
    Box,
    /// <summary>A sphere (an ellipsoid for unequal sizes) of diameter <see cref="MeshRenderer.Size"/>.</summary>
    Sphere,
    /// <summary>A capsule along y: diameter Size.x, total height Size.y (at least the diameter).</summary>
    Capsule,
    /// <summary>A cylinder along y: diameter Size.x (and z), height Size.y.</summary>
    Cylinder,
    /// <summary>A flat square in the xz plane facing +y, Size.x by Size.z.</summary>
    Plane,
    /// <summary>A cone along y with its tip at +y: base diameter Size.x, height Size.y.</summary>
    Cone,
}
