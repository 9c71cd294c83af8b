using System.Numerics;

namespace Flick.Desktop.Rendering;

/// <summary>
/// What the opaque meshes drawn together in one call share beyond the frame's values: the reflection box of their
/// material, if any, and whether they reach into a highlight sphere. Group 0 has neither. Software GL runs every
/// effect compiled into the program for every pixel, so meshes away from the spheres are drawn without that effect.
/// </summary>
internal struct DrawGroup
{
    public bool HasBox;
    public Vector4 BoxMin;
    public Vector4 BoxMax;
    public Vector4 ProbePosition;
    public float Reflectivity;
    public bool InSpheres;

    public readonly bool SameAs(in DrawGroup o) =>
        HasBox == o.HasBox && InSpheres == o.InSpheres && BoxMin == o.BoxMin && BoxMax == o.BoxMax && ProbePosition == o.ProbePosition && Reflectivity == o.Reflectivity;
}
