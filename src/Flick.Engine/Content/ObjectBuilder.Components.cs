/*
 * Handles components, template overrides and "#id" references for the builder. While the hierarchy
 * is built, AddComponents makes or finds each component and queues its JSON entry in _bindings
 * without reading the fields. ApplyOverrides finds objects inside a template copy by name path and
 * sends their changes through the same property code. Once the hierarchy is complete, BindAll
 * reads the queued fields, and references met there are answered by TryResolve from the ids
 * gathered earlier.
 */
using System.Text.Json;
using Flick.Engine.Core;

namespace Flick.Engine.Content;

internal sealed partial class ObjectBuilder
{
    /// <summary>
    /// A faulty entry is reported and skipped, and the rest are still read. On a template copy, two
    /// entries of one type both reach the same component, even when the first entry has just added
    /// it; on a new object each entry adds another.
    /// </summary>
    private void AddComponents(SceneObject obj, JsonElement components, string path, bool isInstance)
    {
        if (components.ValueKind != JsonValueKind.Array)
        {
            Error(path, $"expected an array of components, got {ValueReader.DescribeJson(components)}");
            return;
        }
        int i = 0;
        foreach (var entry in components.EnumerateArray())
        {
            // The index moves on before any check, so skipped entries still count and later paths
            // match the file.
            var entryPath = JsonPaths.Index(path, i++);
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Error(entryPath, $"expected a component {{ \"type\": \"Name\", fields... }}, got {ValueReader.DescribeJson(entry)}");
                continue;
            }
            if (!entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                Error(JsonPaths.Key(entryPath, "type"), "expected the component's type name (string)");
                continue;
            }
            var type = ComponentTypes.Resolve(typeName.GetString()!, out var typeError);
            if (type is null)
            {
                Error(JsonPaths.Key(entryPath, "type"), typeError);
                continue;
            }
            // On a template copy an entry of a type the object already has changes that component.
            Component? target = isInstance ? FirstOfExactType(obj, type) : null;
            if (target is null)
            {
                try { target = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
                catch (Exception e)
                {
                    // Reflection wraps what a constructor throws; unwrapping it puts the real
                    // cause in the message.
                    var inner = e is System.Reflection.TargetInvocationException { InnerException: { } x } ? x : e;
                    Error(JsonPaths.Key(entryPath, "type"), $"expected a component that can be made: {type.Name} failed ({inner.Message})");
                    continue;
                }
                obj.AddComponent(target);
            }
            // Only queued here: the fields may refer to objects further down the file that do not
            // exist yet.
            _bindings.Add((target, entry, entryPath));
        }
    }

    /// <summary>
    /// Compares the exact type, so a component of a derived class is not taken for its base.
    /// </summary>
    private static Component? FirstOfExactType(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
            if (c.GetType() == type) return c;
        return null;
    }

    /// <summary>
    /// Overrides run in file order against the current names: if "Body" is renamed to "Trunk", a
    /// later "Body/Head" is no longer found and must be written "Trunk/Head".
    /// </summary>
    private void ApplyOverrides(SceneObject instance, JsonElement overrides, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object of \"Child/Path\": {{ changes }}, got {ValueReader.DescribeJson(overrides)}");
            return;
        }
        foreach (var o in overrides.EnumerateObject())
        {
            var overridePath = JsonPaths.Key(path, o.Name);
            string error = "";
            // An empty key means the root of the copy itself.
            var target = o.Name.Length == 0 ? instance : FindDescendant(instance, o.Name, out error);
            if (target is null)
            {
                Error(overridePath, $"expected a path to an object inside the template: {error}");
                continue;
            }
            if (o.Value.ValueKind != JsonValueKind.Object)
            {
                Error(overridePath, $"expected an object of changes, got {ValueReader.DescribeJson(o.Value)}");
                continue;
            }
            CheckKeys(o.Value, overridePath, OverrideKeys);
            // Passing isInstance lets component entries change the components the copied object
            // already has, instead of adding second ones.
            ApplyProperties(target, o.Value, overridePath, isInstance: true);
        }
    }

    /// <summary>The descendant at a path of names ("Body/Head"); null with the reason when it is missing or ambiguous.</summary>
    private static SceneObject? FindDescendant(SceneObject from, string namePath, out string error)
    {
        error = "";
        var current = from;
        foreach (var part in namePath.Split('/'))
        {
            SceneObject? found = null;
            int count = 0;
            // Goes through all the children instead of stopping at the first match, because the
            // count is what reveals an ambiguous name. The comparison is case-sensitive.
            foreach (var child in current.Transform.Children)
            {
                if (child.SceneObject.Name != part) continue;
                found ??= child.SceneObject;
                count++;
            }
            if (count == 0)
            {
                var names = current.Transform.Children.Select(c => $"'{c.SceneObject.Name}'").ToList();
                error = $"'{current.Name}' has no child named '{part}'" + (names.Count > 0 ? $" (its children: {string.Join(", ", names)})" : " (it has no children)");
                return null;
            }
            if (count > 1)
            {
                error = $"'{current.Name}' has {count} children named '{part}', so the path is ambiguous";
                return null;
            }
            current = found!;
        }
        return current;
    }

    /// <summary>Second pass: every component entry's fields, in file order (a template's own values first).</summary>
    private void BindAll()
    {
        // When two entries set the same field of one component, the later one wins; overrides are
        // queued after the object's own entries, so theirs stand.
        foreach (var (target, entry, path) in _bindings) _values.BindMembers(target, entry, path, skipKey: "type");
        _bindings.Clear();
    }

    private bool IsUnbuilt(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (_unbuilt.Contains(t.SceneObject)) return true;
        return false;
    }

    /// <summary>
    /// Splits "#hero/Body/Head" into the id "hero" and the path "Body/Head". The text must not be
    /// empty, as its first character is dropped unchecked. False with an empty error means that the
    /// cause has been reported already.
    /// </summary>
    public bool TryResolve(string reference, Type fieldType, out object? value, out string error)
    {
        value = null;
        var text = reference[1..];
        int slash = text.IndexOf('/');
        var id = slash >= 0 ? text[..slash] : text;
        if (!_ids.TryGetValue(id, out var entry))
        {
            error = $"expected a reference to an id of this file: dangling reference '{reference}' (no object has id '{id}')";
            return false;
        }
        var obj = entry.Object;
        if (IsUnbuilt(obj))
        {
            // Its template's faults are reported already; what it lacks follows from them.
            error = "";
            return false;
        }
        if (slash >= 0)
        {
            var found = FindDescendant(obj, text[(slash + 1)..], out var pathError);
            if (found is null)
            {
                // The word is looked for in the text FindDescendant writes, so rewording that
                // message changes which branch is taken here.
                error = pathError.Contains("ambiguous", StringComparison.Ordinal)
                    ? $"expected an unambiguous reference: '{reference}': {pathError}"
                    : $"expected a reference to an existing object: dangling reference '{reference}': {pathError}";
                return false;
            }
            obj = found;
        }
        error = "";
        if (fieldType == typeof(SceneObject) || fieldType == typeof(EngineObject))
        {
            value = obj;
            return true;
        }
        if (fieldType == typeof(Transform))
        {
            value = obj.Transform;
            return true;
        }
        // The component found may still have unbound fields, as BindAll could reach its entry
        // later; only the object itself is needed here.
        var component = obj.GetComponent(fieldType);
        if (component is null)
        {
            error = $"expected a {fieldType.Name} component: dangling reference '{reference}' ('{obj.Name}' has no {fieldType.Name})";
            return false;
        }
        value = component;
        return true;
    }
}
