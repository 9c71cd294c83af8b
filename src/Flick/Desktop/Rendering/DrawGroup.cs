using System.Numerics;

namespace Flick.Desktop.Rendering;

/// <summary>
/// What the opaque meshes drawn together in one call share beyond the frame's values: the reflection box of their
/// material, if any, whether they reach into a highlight sphere, and whether they are round (lit per pixel, for
/// their highlights) or flat (lit per vertex). Group 0 is flat with neither. Software GL runs every effect compiled
/// into the program for every pixel, so each mesh is drawn with only the effects it needs.
/// </summary>
internal struct DrawGroup
{
    public bool HasBox;
    public Vector4 BoxMin;
    public Vector4 BoxMax;
    public Vector4 ProbePosition;
    public float Reflectivity;
    public bool InSpheres;
    public bool PixelLight;

    public readonly bool SameAs(in DrawGroup o) =>
        HasBox == o.HasBox && InSpheres == o.InSpheres && PixelLight == o.PixelLight && BoxMin == o.BoxMin && BoxMax == o.BoxMax && ProbePosition == o.ProbePosition && Reflectivity == o.Reflectivity;
}
