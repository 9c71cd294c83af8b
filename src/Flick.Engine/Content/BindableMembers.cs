using System.Reflection;
using System.Runtime.CompilerServices;
using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>
/// The members of a type that content may set: public fields, public settable properties and non-public
/// fields (such as <c>_aimPoint</c>), inherited ones included. Fields marked [NonSerialized], read-only
/// fields, delegates and compiler-made backing fields are left out (their properties are bindable).
/// A component's <c>Enabled</c> flag is bindable too.
/// </summary>
internal static class BindableMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, TypeMembers> Cache = new();

    internal sealed record TypeMembers(Dictionary<string, BindableMember> Bindable, HashSet<string> RunTimeOnly);

    public static TypeMembers Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var found)) return found;
            found = Build(type);
            Cache[type] = found;
            return found;
        }
    }

    private static TypeMembers Build(Type type)
    {
        var bindable = new Dictionary<string, BindableMember>(StringComparer.Ordinal);
        var runTime = new HashSet<string>(StringComparer.Ordinal);
        // Most derived first, so that a member hidden by a derived class's member of the same name loses.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (f.IsDefined(typeof(CompilerGeneratedAttribute), false) || f.Name.Contains('<')) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly || f.IsLiteral)
                {
                    runTime.Add(f.Name);
                    continue;
                }
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bindable.TryAdd(f.Name, new BindableMember(f));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true } || p.GetMethod is null) continue;
                if (typeof(Delegate).IsAssignableFrom(p.PropertyType)) continue;
                bindable.TryAdd(p.Name, new BindableMember(p));
            }
        }
        if (typeof(Component).IsAssignableFrom(type))
            bindable.TryAdd(nameof(Component.Enabled), new BindableMember(typeof(Component).GetProperty(nameof(Component.Enabled))!));
        return new TypeMembers(bindable, runTime);
    }
}
