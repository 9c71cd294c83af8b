using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;

namespace Flick.Desktop.Demo;

/// <summary>Places the two global highlight spheres when the demo scene is created, so that their glow shows.</summary>
public sealed class DemoSpheres : Component
{
    public Vector3 Origin1;
    public float Radius1;
    public Vector3 Origin2;
    public float Radius2;

    protected override void OnCreate()
    {
        ShaderGlobals.SetVector("_SphereOrigin1", new Vector4(Origin1, 0));
        ShaderGlobals.SetFloat("_SphereR1", Radius1);
        ShaderGlobals.SetVector("_SphereOrigin2", new Vector4(Origin2, 0));
        ShaderGlobals.SetFloat("_SphereR2", Radius2);
    }
}
