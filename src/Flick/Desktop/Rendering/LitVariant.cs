namespace Flick.Desktop.Rendering;

/// <summary>The optional effects of the lit shader; each combination is its own compiled program.</summary>
[Flags]
internal enum LitVariant
{
    None = 0,
    Shadows = 1,
    /// <summary>The global highlight spheres ("_SphereOrigin1", "_SphereR1", ...) have a radius above zero.</summary>
    Spheres = 2,
    /// <summary>The material carries a reflection box ("_BBoxMin", "_BBoxMax", "_EnviCubeMapPos").</summary>
    ReflectionBox = 4,
    /// <summary>Lit per pixel (round meshes, for their highlights) instead of per vertex.</summary>
    PixelLight = 8,
    All = 15,
}
