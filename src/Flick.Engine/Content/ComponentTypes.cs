using System.Reflection;
using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>
/// Resolves the <c>"type"</c> of a component entry. Short class names are looked up in the engine and in every
/// assembly registered with <see cref="RegisterAssembly"/> (the host registers its game at start-up; tests
/// register their own components). A short name that two types share is refused with both full names; the full
/// name (namespace and class, '+' or '.' before a nested class) always works.
/// </summary>
public static class ComponentTypes
{
    private static readonly List<Assembly> Registered = new();
    private static Dictionary<string, List<Type>>? _byShortName;
    private static Dictionary<string, Type>? _byFullName;
    private static List<Assembly>? _assemblies;

    /// <summary>Adds an assembly whose components content may name (the game, tests, plug-ins). Its scene checks
    /// are not run for that alone: <see cref="SceneValidators.RegisterAssembly"/> adds those.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Registered)
        {
            if (Registered.Contains(assembly)) return;
            Registered.Add(assembly);
            _byShortName = null;
            _byFullName = null;
            _assemblies = null;
        }
    }

    /// <summary>Every assembly searched for component types and content validators.</summary>
    public static IReadOnlyList<Assembly> Assemblies
    {
        get
        {
            lock (Registered) return _assemblies ??= FindAssemblies();
        }
    }

    /// <summary>The component type called <paramref name="name"/>, or null with <paramref name="error"/> saying why.</summary>
    public static Type? Resolve(string name, out string error)
    {
        error = "";
        Dictionary<string, List<Type>> shortNames;
        Dictionary<string, Type> fullNames;
        lock (Registered)
        {
            if (_byShortName is null || _byFullName is null) Index();
            shortNames = _byShortName!;
            fullNames = _byFullName!;
        }
        var key = name.Replace('+', '.');
        if (fullNames.TryGetValue(key, out var full)) return full;
        if (shortNames.TryGetValue(name, out var matches))
        {
            if (matches.Count == 1) return matches[0];
            error = $"expected a full component type name: '{name}' is ambiguous, it could be {string.Join(" or ", matches.Select(FullName))}";
            return null;
        }
        var close = Names.Closest(name, shortNames.Keys);
        error = close is not null
            ? $"expected a component type: there is no '{name}' (did you mean '{close}'?)"
            : $"expected a component type: there is no component class named '{name}'";
        return null;
    }

    private static void Index()
    {
        var shortNames = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var fullNames = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in _assemblies ??= FindAssemblies())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition) continue;
                if (!shortNames.TryGetValue(type.Name, out var list)) shortNames[type.Name] = list = new List<Type>();
                list.Add(type);
                fullNames[FullName(type)] = type;
            }
        }
        _byShortName = shortNames;
        _byFullName = fullNames;
    }

    private static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private static List<Assembly> FindAssemblies()
    {
        var list = new List<Assembly> { typeof(Component).Assembly };
        foreach (var a in Registered)
            if (!list.Contains(a)) list.Add(a);
        return list;
    }

    internal static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
