using System.Numerics;

namespace Flick.Desktop.Rendering;

/// <summary>The reflection box values shared by the meshes drawn together in one call (none for group 0).</summary>
internal struct ReflectionGroup
{
    public bool HasBox;
    public Vector4 BoxMin;
    public Vector4 BoxMax;
    public Vector4 ProbePosition;
    public float Reflectivity;

    public readonly bool SameAs(in ReflectionGroup o) =>
        HasBox == o.HasBox && BoxMin == o.BoxMin && BoxMax == o.BoxMax && ProbePosition == o.ProbePosition && Reflectivity == o.Reflectivity;
}
