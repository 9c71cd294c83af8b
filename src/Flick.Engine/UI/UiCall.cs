using System.Reflection;
using Flick.Engine.Core;

namespace Flick.Engine.UI;

/// <summary>
/// A listener written in content: calls the method named <see cref="Method"/> on the first component of
/// <see cref="Target"/> that has one (public or not) and takes no arguments, or one float (a slider's value), or only
/// arguments with defaults. A button passes <see cref="Argument"/> to a method that takes a float; a slider passes its value.
/// </summary>
[Serializable]
public sealed class UiCall
{
    public SceneObject? Target;
    public string Method = "";

    /// <summary>The value a button hands to a method that takes a float (e.g. a volume of 0 for a mute button).</summary>
    public float Argument;

    [NonSerialized] private Component? _component;
    [NonSerialized] private MethodInfo? _method;
    [NonSerialized] private bool _takesValue;

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>Finds the method; on failure says why, naming the target and the method.</summary>
    public bool TryResolve(out string error)
    {
        error = "";
        if (_method is not null && _component is not null && _component.IsAlive && ReferenceEquals(_component.SceneObject, Target)) return true;
        _method = null;
        _component = null;
        if (Target is null || !Target.IsAlive)
        {
            error = Target is null ? "has no target object" : $"targets '{Target.Name}', which has been destroyed";
            return false;
        }
        if (string.IsNullOrWhiteSpace(Method))
        {
            error = $"names no method to call on '{Target.Name}'";
            return false;
        }
        foreach (var c in Target.Components)
        {
            for (var type = c.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            {
                foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != Method || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    bool value = ps.Length >= 1 && ps[0].ParameterType == typeof(float) && ps.Skip(1).All(p => p.HasDefaultValue);
                    if (!value && !ps.All(p => p.HasDefaultValue)) continue;
                    _component = c;
                    _method = m;
                    _takesValue = value;
                    return true;
                }
            }
        }
        error = $"calls '{Method}', but no component of '{Target.Name}' has such a method without arguments (or taking one float)";
        return false;
    }

    /// <summary>Calls the method; <paramref name="value"/> is passed to a method that takes a float.</summary>
    internal void Invoke(float value)
    {
        if (!TryResolve(out _)) return;
        var ps = _method!.GetParameters();
        var args = new object?[ps.Length];
        for (int i = 0; i < ps.Length; i++) args[i] = ps[i].DefaultValue;
        if (_takesValue) args[0] = value;
        _method.Invoke(_component, args);
    }
}
