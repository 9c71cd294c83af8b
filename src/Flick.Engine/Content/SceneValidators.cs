using System.Reflection;

namespace Flick.Engine.Content;

/// <summary>
/// The scene checks run on every scene file before it loads and by <c>flick --validate</c>: the ones
/// registered here and every parameterless <see cref="ISceneValidator"/> class of the engine and of the
/// assemblies added with <see cref="RegisterAssembly"/> (the host adds its game's; an assembly registered only
/// for its components, such as a test's, keeps its checks to itself).
/// </summary>
public static class SceneValidators
{
    private static readonly List<ISceneValidator> Registered = new();
    private static readonly List<Assembly> Assemblies = new() { typeof(SceneValidators).Assembly };
    private static List<ISceneValidator>? _discovered;

    /// <summary>Adds every parameterless check class of <paramref name="assembly"/> (once per assembly).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Registered)
        {
            if (Assemblies.Contains(assembly)) return;
            Assemblies.Add(assembly);
            _discovered = null;
        }
    }

    /// <summary>Adds a check (once; registering the same instance again does nothing).</summary>
    public static void Register(ISceneValidator validator)
    {
        lock (Registered)
            if (!Registered.Contains(validator)) Registered.Add(validator);
    }

    public static void Unregister(ISceneValidator validator)
    {
        lock (Registered) Registered.Remove(validator);
    }

    /// <summary>Every check, found ones first, then registered ones in order.</summary>
    public static IReadOnlyList<ISceneValidator> All
    {
        get
        {
            lock (Registered)
            {
                _discovered ??= Discover();
                var registeredTypes = Registered.Select(r => r.GetType()).ToHashSet();
                return _discovered.Where(d => !registeredTypes.Contains(d.GetType())).Concat(Registered).ToList();
            }
        }
    }

    /// <summary>Runs every check; a check that throws is itself reported.</summary>
    public static void RunAll(SceneCheck scene)
    {
        foreach (var validator in All)
        {
            try { validator.Validate(scene); }
            catch (Exception e)
            {
                scene.Error((Core.SceneObject?)null, $"expected the check {validator.GetType().Name} to finish; it failed ({e.Message})");
            }
        }
    }

    private static List<ISceneValidator> Discover()
    {
        var list = new List<ISceneValidator>();
        foreach (var assembly in Assemblies)
        {
            foreach (var type in ComponentTypes.LoadableTypes(assembly))
            {
                if (!typeof(ISceneValidator).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface || type.IsGenericTypeDefinition) continue;
                if (type.GetConstructor(Type.EmptyTypes) is null) continue;
                try { list.Add((ISceneValidator)Activator.CreateInstance(type)!); }
                catch (Exception e) { Core.Log.Error($"Scene check {type.Name} could not be made: {e.Message}"); }
            }
        }
        return list;
    }
}
