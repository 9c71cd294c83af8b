using Flick.Engine.Core;

namespace Flick.Game.Flow;

/// <summary>Sets the analytics SDK up once per run and lives across scene loads; later copies remove themselves.</summary>
public class TovaskInit : Component
{
    private static readonly SceneSingleton<TovaskInit> Current = new();

    public static TovaskInit? Instance => Current.Value;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Only a live instance turns newcomers away; a boot forgets the previous run's.
        if (Instance is not null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Current.Set(this);
        Tovask.Setup();
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy() => Current.Release(this);
}
