namespace Flick.Engine.Core;

/// <summary>
/// Holds the one instance of a component that a scene has at most one of (the stage, the camera rig, …), as a
/// static of that component: <c>private static readonly SceneSingleton&lt;Stage&gt; Current = new();
/// public static Stage? Instance =&gt; Current.Value;</c>. The component calls <see cref="Set"/> from its creation
/// hook and <see cref="Release"/> from its destruction hook. Reading gives null once the instance is destroyed,
/// even before its own destruction hook has run, so <c>Stage.Instance?.Lose()</c> never reaches a dead object;
/// a newer instance replaces the older one, whose later release leaves the newer in place; every boot empties
/// the holder, so a new run never sees the previous run's instance.
/// </summary>
public sealed class SceneSingleton<T> where T : Component
{
    private T? _value;

    public SceneSingleton() => BootReset.Register(Forget);

    /// <summary>The live instance, or null when there is none or it has been destroyed.</summary>
    public T? Value => _value is { IsAlive: true } ? _value : null;

    /// <summary>Makes <paramref name="instance"/> the current one, replacing any other.</summary>
    public void Set(T instance) => _value = instance;

    /// <summary>Lets go of <paramref name="instance"/> if it is still the current one (destroyed or not); true when
    /// it was. A newer instance stays.</summary>
    public bool Release(T instance)
    {
        if (!ReferenceEquals(_value, instance)) return false;
        _value = null;
        return true;
    }

    private void Forget() => _value = null;
}
