using System.Reflection;

namespace Flick.Engine.Content;

/// <summary>A field or settable property that content may set by name.</summary>
internal sealed class BindableMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public BindableMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        Range = field.GetCustomAttribute<ContentRangeAttribute>();
    }

    public BindableMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Range = property.GetCustomAttribute<ContentRangeAttribute>();
    }

    /// <summary>The values content may give it, when it says.</summary>
    public ContentRangeAttribute? Range { get; }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>The current value, or null when a property cannot tell yet (its getter failed).</summary>
    public object? Get(object target)
    {
        if (_field is not null) return _field.GetValue(target);
        try { return _property!.GetValue(target); }
        catch (System.Reflection.TargetInvocationException) { return null; }
    }

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}
