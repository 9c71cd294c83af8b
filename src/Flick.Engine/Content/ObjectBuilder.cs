/*
 * Turns the JSON of one file into detached objects and reports faults as it goes. BuildScene and
 * BuildTemplate are the entry points; both send each object through BuildObject, which clones a
 * template or makes an empty object and then calls ApplyProperties, which recurses into the
 * children. Ids, paths and queued component entries gather in shared fields on the way. BindAll
 * must come last, since it resolves references against the finished hierarchy. Most faults leave a
 * default or inherited value in place, so a returned object does not mean the file was valid; the
 * report tells that.
 */
using System.Numerics;
using System.Text.Json;
using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>
/// Builds the objects of one scene or template file outside every scene, in two passes: first the
/// hierarchy (objects, ids, template copies, components), then the component fields, so that a
/// reference may point to any object of the file wherever it stands. Every fault is reported with the
/// file and JSON path, and building goes on so that one pass finds them all.
/// </summary>
internal sealed partial class ObjectBuilder : IReferenceResolver
{
    private static readonly string[] RootKeys = { "objects" };
    private static readonly string[] ObjectKeys = { "name", "id", "template", "active", "layer", "position", "rotation", "scale", "components", "children", "overrides" };
    /// <summary>
    /// Has neither "template" nor "overrides": an object inside a copy cannot be swapped for
    /// another template, and deeper parts are reached by a longer path instead.
    /// </summary>
    private static readonly string[] OverrideKeys = { "name", "id", "active", "layer", "position", "rotation", "scale", "components", "children" };

    private readonly string _file;
    private readonly ContentReport _report;
    private readonly TemplateLibrary _templates;
    private readonly ValueReader _values;
    /// <summary>
    /// The path kept with each object is where its id was first given, for the duplicate message.
    /// </summary>
    private readonly Dictionary<string, (SceneObject Object, string Path)> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the objects written in this file. Of a template copy only the root is entered, not the
    /// parts that came with it.
    /// </summary>
    private readonly Dictionary<SceneObject, string> _paths = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled by AddComponents in the first pass and emptied by BindAll in the second.
    /// </summary>
    private readonly List<(Component Target, JsonElement Entry, string Path)> _bindings = new();
    /// <summary>
    /// Names already reported as broken, so that later uses in this file stay quiet.
    /// </summary>
    private readonly HashSet<string> _brokenTemplates = new(StringComparer.Ordinal);
    private int _objectCount;
    /// <summary>
    /// Once set it stays set, and BuildObject then returns null for every further object.
    /// </summary>
    private bool _tooMany;
    // Objects whose template could not be used: references into them are not reported again, as missing parts.
    private readonly HashSet<SceneObject> _unbuilt = new(ReferenceEqualityComparer.Instance);

    public ObjectBuilder(string file, ContentReport report, TemplateLibrary templates)
    {
        _file = file;
        _report = report;
        _templates = templates;
        // The reader gets this builder as its resolver, so "#id" values met while binding come
        // back to TryResolve.
        _values = new ValueReader(file, report, this);
    }

    /// <summary>The JSON path each built object came from (for validators' messages).</summary>
    public IReadOnlyDictionary<SceneObject, string> Paths => _paths;

    /// <summary>A scene file: <c>{ "objects": [ ... ] }</c>.</summary>
    public List<SceneObject> BuildScene(JsonElement root)
    {
        var roots = new List<SceneObject>();
        if (root.ValueKind != JsonValueKind.Object)
        {
            Error("$", $"expected a scene object {{ \"objects\": [...] }}, got {ValueReader.DescribeJson(root)}");
            return roots;
        }
        CheckKeys(root, "$", RootKeys);
        if (!root.TryGetProperty("objects", out var objects))
        {
            Error("$", "expected a key \"objects\" with the scene's objects");
            return roots;
        }
        if (objects.ValueKind != JsonValueKind.Array)
        {
            Error("$.objects", $"expected an array of objects, got {ValueReader.DescribeJson(objects)}");
            return roots;
        }
        int i = 0;
        foreach (var e in objects.EnumerateArray())
        {
            var obj = BuildObject(e, JsonPaths.Index("$.objects", i++), null, null);
            if (obj is not null) roots.Add(obj);
        }
        // Waits for the whole array, so that the first object may refer to the last. It runs even
        // after faults, to find those in the fields as well.
        BindAll();
        return roots;
    }

    /// <summary>A template file: one object, its root.</summary>
    public SceneObject? BuildTemplate(JsonElement root, string defaultName)
    {
        var obj = BuildObject(root, "$", null, defaultName);
        // Taken before BindAll, which clears the list; the checks themselves run after it, as they
        // need the bound values.
        var checkedHere = _bindings.Where(b => b.Target is IContentValueCheck).ToList();
        BindAll();
        foreach (var (target, entry, path) in checkedHere)
        {
            // A fault is reported only if this entry writes the member. A value inherited from a
            // nested template is not blamed on this file.
            foreach (var (member, expected) in ((IContentValueCheck)target).CheckValues())
                if (entry.TryGetProperty(member, out _)) Error(JsonPaths.Key(path, member), "expected " + expected);
        }
        return obj;
    }

    /// <summary>
    /// Returns null when the element is not an object or the file's bound is passed. A template
    /// that cannot be used still gives an object, so that its other keys and children are checked
    /// too.
    /// </summary>
    private SceneObject? BuildObject(JsonElement e, string path, Transform? parent, string? defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object, got {ValueReader.DescribeJson(e)}");
            return null;
        }
        CheckKeys(e, path, ObjectKeys);
        // A plain object is counted here as 1. One with a template waits until the template is
        // loaded and its size is known.
        if (_tooMany || (!e.TryGetProperty("template", out _) && !Room(1, path))) return null;
        SceneObject obj;
        bool isInstance = false;
        if (e.TryGetProperty("template", out var templateName))
        {
            var template = LoadTemplate(templateName, JsonPaths.Key(path, "template"));
            // Counted before cloning, so that an oversized copy is never made. With templates of
            // 20 objects and nothing else in the file, the 2,500th copy reaches 50,000 and the
            // 2,501st is refused.
            if (template is not null && !Room(CountObjects(template.Transform), JsonPaths.Key(path, "template"))) template = null;
            if (template is not null)
            {
                obj = Cloner.Clone(template, parent, null);
                isInstance = true;
            }
            else
            {
                // An empty object stands in for the failed template, and _unbuilt marks it so that
                // references into it are not reported as well.
                obj = NewObject(defaultName ?? "Object", parent);
                _unbuilt.Add(obj);
            }
        }
        else obj = NewObject(defaultName ?? "Object", parent);
        _paths[obj] = path;

        ApplyProperties(obj, e, path, isInstance);
        if (e.TryGetProperty("overrides", out var overrides))
        {
            if (!e.TryGetProperty("template", out _)) Error(JsonPaths.Key(path, "overrides"), "expected \"overrides\" only on an object made from a \"template\"");
            else if (isInstance) ApplyOverrides(obj, overrides, JsonPaths.Key(path, "overrides"));
        }
        return obj;
    }

    /// <summary>Objects one file may build, copies of its templates included: templates of templates multiply,
    /// so that a few kilobytes could otherwise ask for more objects than memory holds.</summary>
    public const int MaxObjects = 50_000;

    /// <summary>Counts <paramref name="more"/> objects toward the file's bound; false (reported once) past it.</summary>
    private bool Room(int more, string path)
    {
        // The count is not taken back on failure, so after the first refusal every later call
        // fails as well.
        _objectCount += more;
        if (_objectCount <= MaxObjects) return true;
        if (!_tooMany) Error(path, $"expected at most {MaxObjects} objects in one file, copies of templates included; this one makes more from here on");
        _tooMany = true;
        return false;
    }

    /// <summary>
    /// Includes the object itself: a root with two children, one of which has a child, gives 4.
    /// </summary>
    private static int CountObjects(Transform t)
    {
        int n = 1;
        foreach (var child in t.Children) n += CountObjects(child);
        return n;
    }

    private static SceneObject NewObject(string name, Transform? parent)
    {
        var obj = new SceneObject(name, null);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }

    /// <summary>
    /// Returns the template itself, which the caller must clone and not change, or null once the
    /// fault is reported. The checks run from cheap to costly, and the file is read only after all
    /// of them pass.
    /// </summary>
    private SceneObject? LoadTemplate(JsonElement nameElement, string path)
    {
        if (nameElement.ValueKind != JsonValueKind.String)
        {
            Error(path, $"expected a template path such as \"props/Crate\", got {ValueReader.DescribeJson(nameElement)}");
            return null;
        }
        var name = nameElement.GetString()!;
        if (!ContentPaths.IsSafeName(name))
        {
            Error(path, $"expected a template path inside content/resources; '{name}' is refused");
            return null;
        }
        // A template registered from code takes precedence over a file of the same name, which is
        // then not read.
        var code = Resources.GetRegistered(name);
        if (code is not null) return code;
        // Must be asked before Load: a template that names itself would otherwise go on loading
        // itself. The depth check below stops long chains that do not repeat.
        if (_templates.IsLoading(name))
        {
            Error(path, $"expected a template that does not contain itself ({_templates.LoadingChain(name)})");
            return null;
        }
        if (_templates.Depth >= TemplateLibrary.MaxDepth)
        {
            Error(path, $"expected templates made of templates at most {TemplateLibrary.MaxDepth} deep; this chain goes deeper ({_templates.LoadingChain(name)})");
            return null;
        }
        var template = _templates.Load(name, out bool exists, out var errors);
        if (!exists)
        {
            Error(path, $"expected an existing template: missing template '{name}' (no content/resources/{name}.json)");
            return null;
        }
        // A broken template is named at its first use in this file; its own errors say the rest.
        if (template is null && _brokenTemplates.Add(name))
        {
            // Add returned true, so this is the first use. A second use also gets null, but adds
            // no message.
            Error(path, $"expected a usable template: '{name}' has {errors.Count} error(s), listed with its file");
            _report.AddRange(errors);
        }
        return template;
    }

    /// <summary>
    /// Serves new objects, template copies and override targets alike. Only the keys present are
    /// applied, so what a copy inherits stays unless it is named here, and a value that cannot be
    /// read leaves the current one in place.
    /// </summary>
    private void ApplyProperties(SceneObject obj, JsonElement e, string path, bool isInstance)
    {
        if (e.TryGetProperty("name", out var name))
        {
            if (name.ValueKind == JsonValueKind.String) obj.Name = name.GetString()!;
            else Error(JsonPaths.Key(path, "name"), $"expected a name (string), got {ValueReader.DescribeJson(name)}");
        }
        if (e.TryGetProperty("id", out var id)) RegisterId(obj, id, JsonPaths.Key(path, "id"));
        if (e.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActive(active.GetBoolean());
            else Error(JsonPaths.Key(path, "active"), $"expected true or false, got {ValueReader.DescribeJson(active)}");
        }
        if (e.TryGetProperty("layer", out var layer)) ApplyLayer(obj, layer, JsonPaths.Key(path, "layer"));
        if (e.TryGetProperty("position", out var position) && ReadVector(position, JsonPaths.Key(path, "position"), "[x, y, z] in metres", out var p))
            obj.Transform.LocalPosition = p;
        // Replaces the whole rotation; the angles are not added to those of the template.
        if (e.TryGetProperty("rotation", out var rotation) && ReadVector(rotation, JsonPaths.Key(path, "rotation"), "Euler degrees [x, y, z]", out var r))
            obj.Transform.LocalRotation = MathUtil.FromEuler(r);
        if (e.TryGetProperty("scale", out var scale) && ReadVector(scale, JsonPaths.Key(path, "scale"), "[x, y, z]", out var s))
            obj.Transform.LocalScale = s;
        if (e.TryGetProperty("components", out var components)) AddComponents(obj, components, JsonPaths.Key(path, "components"), isInstance);
        if (e.TryGetProperty("children", out var children))
        {
            var childrenPath = JsonPaths.Key(path, "children");
            if (children.ValueKind != JsonValueKind.Array)
            {
                Error(childrenPath, $"expected an array of objects, got {ValueReader.DescribeJson(children)}");
                return;
            }
            // Children are added to those a copy already has, not merged by name. Giving a copy
            // with a child "Wheel" another "Wheel" makes two, and a path through that name is then
            // ambiguous.
            int i = 0;
            foreach (var child in children.EnumerateArray()) BuildObject(child, JsonPaths.Index(childrenPath, i++), obj.Transform, null);
        }
    }

    /// <summary>
    /// The first holder of an id keeps it. A '/' is refused because TryResolve splits there: "#a/b"
    /// would be read as the id "a" and its child "b".
    /// </summary>
    private void RegisterId(SceneObject obj, JsonElement id, string path)
    {
        if (id.ValueKind != JsonValueKind.String || id.GetString() is not { Length: > 0 } text || text.Contains('/') || text.StartsWith('#'))
        {
            Error(path, $"expected an id: a non-empty string without '/' or a leading '#', got {ValueReader.DescribeJson(id)}");
            return;
        }
        if (_ids.TryGetValue(text, out var first))
        {
            Error(path, $"expected a unique id: duplicate id '{text}', first given at {first.Path}");
            return;
        }
        _ids[text] = (obj, path);
    }

    private void ApplyLayer(SceneObject obj, JsonElement layer, string path)
    {
        // A negative index means that the name is unknown; the object then keeps the layer it had.
        if (layer.ValueKind == JsonValueKind.String && Layers.NameToLayer(layer.GetString()!) is var index and >= 0)
        {
            obj.Layer = index;
            return;
        }
        // Only the named ones among the 32 layers are offered in the message.
        var names = Enumerable.Range(0, 32).Select(Layers.LayerToName).Where(n => n.Length > 0);
        Error(path, $"expected a layer name from content/settings.json ({string.Join(", ", names)}), got {ValueReader.DescribeJson(layer)}");
    }

    /// <summary>
    /// Checks all three parts before converting any, and stops at the first bad one: [0, "a", 2] is
    /// reported at [1] and value stays zero.
    /// </summary>
    private bool ReadVector(JsonElement e, string path, string expected, out Vector3 value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
        {
            Error(path, $"expected {expected}, got {ValueReader.DescribeJson(e)}");
            return false;
        }
        for (int i = 0; i < 3; i++)
        {
            if (ValueReader.FloatProblem(e[i]) is { } problem)
            {
                Error(JsonPaths.Index(path, i), $"expected {expected}: each a number within ±{float.MaxValue:0.#e0}, got {problem}");
                return false;
            }
        }
        value = new Vector3((float)e[0].GetDouble(), (float)e[1].GetDouble(), (float)e[2].GetDouble());
        return true;
    }

    private void Error(string path, string message) => _report.Add(_file, path, message);

    /// <summary>
    /// Reports only and removes nothing, so the caller goes on with the keys it knows. Names are
    /// case-sensitive: "Name" is unknown where "name" is allowed.
    /// </summary>
    private void CheckKeys(JsonElement e, string path, string[] allowed)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            // JsonDocument accepts repeated keys and a lookup gives the last one, so without this
            // check the earlier value would be lost unnoticed.
            if (!seen.Add(p.Name)) Error(JsonPaths.Key(path, p.Name), $"expected each key once; '{p.Name}' is given twice");
            else if (Array.IndexOf(allowed, p.Name) < 0) Error(JsonPaths.Key(path, p.Name), $"expected one of the keys {string.Join(", ", allowed)}; '{p.Name}' is unknown");
        }
    }
}
