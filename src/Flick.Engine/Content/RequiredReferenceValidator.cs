using System.Collections.Concurrent;
using System.Reflection;
using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>Refuses a scene in which a component leaves a <see cref="RequiredReferenceAttribute"/> field empty,
/// naming the object, the component and the field. Components without such fields are never looked at.</summary>
public sealed class RequiredReferenceValidator : ISceneValidator
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, string What)[]> Required = new();

    public void Validate(SceneCheck scene)
    {
        foreach (var component in scene.FindAll<Component>())
        {
            foreach (var (field, what) in Required.GetOrAdd(component.GetType(), Find))
            {
                var value = field.GetValue(component);
                if (value is null || (value is EngineObject o && !o))
                    scene.Error(component, $"expected {field.Name} to name {what}; it is not set");
            }
        }
    }

    private static (FieldInfo, string)[] Find(Type type)
    {
        var list = new List<(FieldInfo, string)>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<RequiredReferenceAttribute>() is { } required) list.Add((f, required.What));
        }
        return list.ToArray();
    }
}
