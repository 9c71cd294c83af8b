/*
 * Reads and writes instance fields by name through reflection, so a test can wire up a component
 * whose fields are private. Both methods climb from the object's runtime type through its base
 * types, use the first field of that name and throw when there is none.
 */
using System.Reflection;

namespace Flick.Game.Tests;

/// <summary>Sets the fields that scene files set (private ones included), as the content binder does.</summary>
public static class Fields
{
    public static T Set<T>(this T target, string field, object? value) where T : class
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            // The climb is needed because reflection on a derived type does not return the private
            // fields of its bases.
            var f = t.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is null) continue;
            f.SetValue(target, value);
            return target;
        }
        throw new ArgumentException($"{target.GetType().Name} has no field {field}");
    }

    public static object? Get(this object target, string field)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return f.GetValue(target);
        }
        throw new ArgumentException($"{target.GetType().Name} has no field {field}");
    }
}
