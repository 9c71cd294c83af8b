using System.Diagnostics.CodeAnalysis;
using Flick.Engine.Core;

namespace Flick.Game.Flow;

/// <summary>Sets the analytics SDK up once per run and lives across scene loads; later copies remove themselves.</summary>
public class TovaskInit : Component
{
    [SuppressMessage("Usage", "CA2211", Justification = "A public static field in the design, like the other hooks' Instance.")]
    public static TovaskInit? Instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A destroyed instance (a previous run's) compares equal to null, so only a live one turns newcomers away.
        if (Instance != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Tovask.Setup();
        SceneObject.KeepAcrossLoads(SceneObject);
    }
}
