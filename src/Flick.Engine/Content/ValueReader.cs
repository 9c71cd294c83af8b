/*
 * Turns parsed JSON into field values and stores them on objects through reflection. BindMembers
 * walks the properties of a JSON object, asks TryRead for each value, checks its range and sets
 * the member; TryRead picks a reader by the member's type. Lists, arrays and dictionaries call
 * TryRead again for their elements, and nested objects call BindMembers again, so the two recurse
 * through the whole value while the JSON path grows with them. Readers return false instead of
 * throwing for a value of the wrong kind, and the caller then leaves the member as it was. Reading
 * goes on after a fault, so that one pass can report several.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Flick.Engine.Core;

namespace Flick.Engine.Content;

/// <summary>
/// Converts JSON values to the types of component fields: numbers, bools, strings, enums by name, vectors
/// and colours as arrays, quaternions as Euler degrees, lists and arrays, dictionaries with text keys,
/// nested classes and structs as objects, and <c>"#id"</c> references. Faults go to the report with the
/// JSON path; the field then keeps its value.
/// </summary>
internal sealed class ValueReader
{
    private readonly string _file;
    /// <summary>
    /// Shared with whoever made the reader. ReadNested compares its error count before and after
    /// binding, so entries must only be added to it, not removed, while a value is being read.
    /// </summary>
    private readonly ContentReport _report;
    private readonly IReferenceResolver _references;

    public ValueReader(string file, ContentReport report, IReferenceResolver references)
    {
        _file = file;
        _report = report;
        _references = references;
    }

    /// <summary>Sets every member named in <paramref name="obj"/> on <paramref name="target"/>, skipping <paramref name="skipKey"/>.</summary>
    public void BindMembers(object target, JsonElement obj, string path, string? skipKey = null)
    {
        // Members are looked up by the runtime type of the target, so fields of a derived class
        // are found even when the declared type is a base class.
        var members = BindableMembers.Of(target.GetType());
        foreach (var property in obj.EnumerateObject())
        {
            if (property.Name == skipKey) continue;
            var memberPath = JsonPaths.Key(path, property.Name);
            if (!members.Bindable.TryGetValue(property.Name, out var member))
            {
                _report.Add(_file, memberPath, UnknownMember(target.GetType(), property.Name, members));
                continue;
            }
            // The current value is passed along so that a nested object can start from it. On
            // false the reader has dealt with its own message, so nothing is added here.
            if (!TryRead(member.Type, property.Value, member.Get(target), memberPath, out var value)) continue;
            // Runs before the set, so a value out of range does not reach the object. A null from
            // Check, or a member without a range, lets the value through.
            if (member.Range?.Check(value) is { } range)
            {
                _report.Add(_file, memberPath, $"expected {target.GetType().Name}.{member.Name}: {range}, got {DescribeJson(property.Value)}");
                continue;
            }
            try { member.Set(target, value); }
            catch (Exception e)
            {
                // Reflection wraps what a setter throws; unwrapping it puts the setter's own
                // message in the report instead of the wrapper's general one.
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
                _report.Add(_file, memberPath, $"expected a value that {target.GetType().Name}.{member.Name} accepts ({inner.Message})");
            }
        }
    }

    /// <summary>
    /// Builds the message for a name that cannot be bound. Run-time members are tested first,
    /// because telling the writer that an existing field does not exist would mislead. Otherwise
    /// the hint is the closest name, failing that the first 12 bindable names, and nothing when the
    /// type has none.
    /// </summary>
    private static string UnknownMember(Type type, string name, BindableMembers.TypeMembers members)
    {
        if (members.RunTimeOnly.Contains(name))
            return $"expected a field that content sets: {type.Name}.{name} is run-time state (read-only or [NonSerialized])";
        var close = Names.Closest(name, members.Bindable.Keys);
        var hint = close is not null ? $" (did you mean '{close}'?)" : members.Bindable.Count > 0 ? $" (it has {string.Join(", ", members.Bindable.Keys.Take(12))})" : "";
        return $"expected a field of {type.Name}: it has no field or settable property '{name}'{hint}";
    }

    /// <summary>Reads <paramref name="e"/> as a <paramref name="type"/>; <paramref name="current"/> is the value a
    /// nested object starts from (so an override changes only the fields it names).</summary>
    public bool TryRead(Type type, JsonElement e, object? current, string path, out object? value)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // JSON null is a valid value for classes, strings and nullable structs, and is
            // returned as a null that the caller then stores. A plain struct, number or enum
            // cannot hold it and fails.
            if (!type.IsValueType || underlying is not null) return true;
            return Fail(path, $"a {Describe(type)}", e);
        }
        // From here on int? is read as int: a boxed int can be stored in an int? field as it is.
        if (underlying is not null) type = underlying;

        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? Ok(e.GetString(), out value) : Fail(path, "a string", e);
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return Ok(e.GetBoolean(), out value);
            return Fail(path, "true or false", e);
        }
        if (type.IsEnum) return ReadEnum(type, e, path, out value);
        if (IsNumber(type)) return ReadNumber(type, e, path, out value);
        // The && matters: ReadFloats hands back an empty array when it fails, so the elements may
        // be indexed only after it returned true.
        if (type == typeof(Vector2)) return ReadFloats(e, path, 2, 2, "an array of 2 numbers [x, y]", out var f2) && Ok(new Vector2(f2[0], f2[1]), out value);
        if (type == typeof(Vector3)) return ReadFloats(e, path, 3, 3, "an array of 3 numbers [x, y, z]", out var f3) && Ok(new Vector3(f3[0], f3[1], f3[2]), out value);
        if (type == typeof(Vector4))
        {
            // Colours are written [r, g, b] or [r, g, b, a]; a missing alpha is opaque.
            if (!ReadFloats(e, path, 3, 4, "an array of 4 numbers (or a colour [r, g, b] / [r, g, b, a])", out var f4)) return false;
            return Ok(new Vector4(f4[0], f4[1], f4[2], f4.Length == 4 ? f4[3] : 1f), out value);
        }
        if (type == typeof(Quaternion))
            return ReadFloats(e, path, 3, 3, "Euler degrees [x, y, z]", out var fq) && Ok(MathUtil.FromEuler(fq[0], fq[1], fq[2]), out value);
        // An interface is taken for a reference only when the JSON is a string. An
        // IReadOnlyList<int> given [1, 2] thus passes on to the list reader below, while an
        // interface given "#door" is resolved as a reference.
        if (typeof(EngineObject).IsAssignableFrom(type) || (type.IsInterface && e.ValueKind == JsonValueKind.String))
            return ReadReference(type, e, path, out value);
        if (type.IsArray) return ReadArray(type, e, path, out value);
        if (TryListElement(type, out var elementType)) return ReadList(elementType, e, path, out value);
        if (TryDictionaryValue(type, out var valueType)) return ReadDictionary(valueType, e, path, out value);
        // What is left is treated as a class or struct with fields of its own. This is the one
        // reader that uses the current value; the others build theirs from the JSON alone.
        return ReadNested(type, e, current, path, out value);
    }

    /// <summary>
    /// Checks the form of the text, then leaves the lookup and the type check to the resolver. A
    /// lone "#" is refused here because it names nothing.
    /// </summary>
    private bool ReadReference(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        var expected = $"a reference \"#id\" to {Describe(type)}";
        if (e.ValueKind != JsonValueKind.String) return Fail(path, expected, e);
        var text = e.GetString()!;
        if (!text.StartsWith('#') || text.Length < 2) return Fail(path, expected, e);
        if (_references.TryResolve(text, type, out value, out var error)) return true;
        // A resolver may fail with an empty error. The result is then false with no entry in the
        // report.
        if (error.Length > 0) _report.Add(_file, path, error);
        return false;
    }

    /// <summary>
    /// Accepts names in their exact case, and comma-separated names where the enum allows combining
    /// them.
    /// </summary>
    private bool ReadEnum(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        var expected = $"a name of {type.Name} ({string.Join(", ", names.Take(16))}{(names.Length > 16 ? ", ..." : "")})";
        if (e.ValueKind != JsonValueKind.String) return Fail(path, expected, e);
        var text = e.GetString()!;
        // Enum.TryParse also accepts numbers, which content may not use, so a part starting with a
        // digit or a minus sign is refused: "Red, 2" fails on its second part.
        bool numeric = text.Split(',').Any(part => part.Trim().Length > 0 && (char.IsDigit(part.Trim()[0]) || part.Trim()[0] == '-'));
        if (numeric || !Enum.TryParse(type, text, ignoreCase: false, out var parsed)) return Fail(path, expected, e);
        // TryParse combines comma-separated names even for an enum without [Flags]. With A = 1 and
        // B = 2, "A, B" parses to 3, which is refused here unless 3 is itself defined. A [Flags]
        // enum skips this test, since its combinations need no name.
        if (!type.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(type, parsed!)) return Fail(path, expected, e);
        value = parsed;
        return true;
    }

    private static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t == typeof(short)
        || t == typeof(byte) || t == typeof(sbyte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(decimal);

    /// <summary>
    /// Produces a boxed value of exactly the given type, because the member's setter and the typed
    /// lists take no other.
    /// </summary>
    private bool ReadNumber(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        bool integral = type != typeof(float) && type != typeof(double) && type != typeof(decimal);
        var expected = integral ? $"a whole number ({type.Name})" : "a number";
        if (e.ValueKind != JsonValueKind.Number) return Fail(path, expected, e);
        if (integral)
        {
            // Going through decimal keeps all digits of a large long or ulong, which a double
            // would round. It also lets 3.0 and 1e2 count as the whole numbers 3 and 100. 2.5
            // differs from its truncation and fails; without that test the conversion below would
            // round it silently.
            if (!decimal.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || d != decimal.Truncate(d))
                return Fail(path, expected, e);
            // The conversion checks the range of the target type: 300 for a byte overflows and is
            // reported as out of range.
            try { value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture); }
            catch (OverflowException) { return Fail(path, $"{expected} in range", e); }
            return true;
        }
        if (type == typeof(decimal))
            return e.TryGetDecimal(out var m) ? Ok(m, out value) : Fail(path, expected, e);
        if (type == typeof(float))
        {
            if (FloatProblem(e) is { } problem)
            {
                _report.Add(_file, path, $"expected a number within ±{float.MaxValue:0.#e0}, got {problem}");
                return false;
            }
            return Ok((float)e.GetDouble(), out value);
        }
        // A number too large for a double can come back as infinity, so the result is tested
        // before it is accepted.
        var x = e.GetDouble();
        return double.IsFinite(x) ? Ok(x, out value) : Fail(path, "a number within the range of numbers", e);
    }

    /// <summary>
    /// Reads an array of min to max numbers; the caller can tell from the length of the result
    /// which optional ones were given. It stops at the first bad element and reports it under its
    /// own index.
    /// </summary>
    private bool ReadFloats(JsonElement e, string path, int min, int max, string expected, out float[] values)
    {
        values = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max) return Fail(path, expected, e);
        var list = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (FloatProblem(item) is { } problem)
            {
                _report.Add(_file, JsonPaths.Index(path, i), $"expected a number within ±{float.MaxValue:0.#e0}, got {problem}");
                return false;
            }
            list[i++] = (float)item.GetDouble();
        }
        values = list;
        return true;
    }

    /// <summary>
    /// Reads each element even after one has failed, so that their faults are reported together.
    /// The partly filled array is still assigned to value, but the false result tells callers to
    /// discard it.
    /// </summary>
    private bool ReadArray(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        var elementType = type.GetElementType()!;
        if (e.ValueKind != JsonValueKind.Array) return Fail(path, $"an array of {Describe(elementType)}", e);
        var array = Array.CreateInstance(elementType, e.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Elements get no current value, so an array in the JSON replaces the old one whole
            // instead of merging with it. The same holds for lists and dictionaries.
            if (TryRead(elementType, item, null, JsonPaths.Index(path, i), out var v)) array.SetValue(v, i);
            else ok = false;
            i++;
        }
        value = array;
        return ok;
    }

    private bool ReadList(Type elementType, JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(path, $"an array of {Describe(elementType)}", e);
        // A List of the element type fits each of the interfaces that TryListElement accepts, so
        // the declared type is not needed here.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryRead(elementType, item, null, JsonPaths.Index(path, i++), out var v)) list.Add(v);
            else ok = false;
        }
        value = list;
        return ok;
    }

    private bool ReadDictionary(Type valueType, JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail(path, $"an object of {Describe(valueType)} values", e);
        var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType))!;
        bool ok = true;
        foreach (var p in e.EnumerateObject())
        {
            // The indexer overwrites where Add would throw, so a key written twice ends with the
            // later value.
            if (TryRead(valueType, p.Value, null, JsonPaths.Key(path, p.Name), out var v)) dict[p.Name] = v;
            else ok = false;
        }
        value = dict;
        return ok;
    }

    /// <summary>
    /// Reads a class or struct field by field. The result is a new object each time, which the
    /// caller stores in place of the old one.
    /// </summary>
    private bool ReadNested(Type type, JsonElement e, object? current, string path, out object? value)
    {
        value = null;
        // Refuses types that have no fields for content to fill. The System test also catches
        // collections the earlier readers did not take, such as a HashSet or a dictionary with int
        // keys.
        if (type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer
            || type == typeof(object) || type == typeof(Type) || (type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false))
            return Fail(path, $"a field type that content can set ({Describe(type)} cannot be)", e);
        if (e.ValueKind != JsonValueKind.Object) return Fail(path, $"an object with the fields of {type.Name}", e);
        // A nested class may be shared with a template or other copies: change a copy of it, never the original.
        object target;
        // Starting from a copy keeps the fields the JSON does not name: {"speed": 2} changes speed
        // alone. The copy is shallow, but a deeper object is copied in turn when its own fields
        // are bound, because BindMembers passes it here as the current value.
        try { target = current is not null ? ShallowCopy(current) : Create(type); }
        catch (Exception ex)
        {
            _report.Add(_file, path, $"expected {type.Name} to be constructible ({ex.Message})");
            return false;
        }
        int before = _report.Errors.Count;
        BindMembers(target, e, path);
        value = target;
        // BindMembers returns nothing, so success is judged by whether the report grew. One fault
        // at any depth makes each enclosing object fail, and the outermost field keeps its old
        // value. A member skipped without a report entry does not count as a failure.
        return _report.Errors.Count == before;
    }

    /// <summary>
    /// MemberwiseClone is protected, so it is reached through reflection; the lookup is done once
    /// and kept.
    /// </summary>
    private static readonly System.Reflection.MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;

    private static object ShallowCopy(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    /// <summary>
    /// Makes the starting object when there is no current value. A constructor without parameters
    /// is used even if it is private. A class that has none is made without running any
    /// constructor, so its field initialisers do not run and its fields start as zero or null.
    /// </summary>
    private static object Create(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        var ctor = type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// Matches the generic definition exactly, so a class derived from List&lt;&gt; is not taken
    /// for a list. The element type is meaningful only when the result is true.
    /// </summary>
    private static bool TryListElement(Type type, out Type element)
    {
        element = typeof(object);
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        if (def != typeof(List<>) && def != typeof(IList<>) && def != typeof(IReadOnlyList<>) && def != typeof(ICollection<>)
            && def != typeof(IEnumerable<>) && def != typeof(IReadOnlyCollection<>)) return false;
        element = type.GetGenericArguments()[0];
        return true;
    }

    private static bool TryDictionaryValue(Type type, out Type valueType)
    {
        valueType = typeof(object);
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        if (def != typeof(Dictionary<,>) && def != typeof(IDictionary<,>) && def != typeof(IReadOnlyDictionary<,>)) return false;
        var args = type.GetGenericArguments();
        // JSON keys are text, so a dictionary with another key type is turned down here and then
        // refused by ReadNested.
        if (args[0] != typeof(string)) return false;
        valueType = args[1];
        return true;
    }

    /// <summary>
    /// Sets the out value and returns true in one expression, so that a reader can end in a single
    /// return; Fail is its counterpart for false.
    /// </summary>
    private static bool Ok(object? v, out object? value)
    {
        value = v;
        return true;
    }

    private bool Fail(string path, string expected, JsonElement got)
    {
        _report.Add(_file, path, $"expected {expected}, got {DescribeJson(got)}");
        return false;
    }

    /// <summary>
    /// Wording for messages. Interfaces are described as components because a string given to an
    /// interface field is read as a reference.
    /// </summary>
    internal static string Describe(Type type)
    {
        if (type == typeof(float) || type == typeof(double)) return "number";
        if (type == typeof(int)) return "whole number";
        if (type == typeof(SceneObject)) return "an object";
        if (type == typeof(Transform)) return "an object's transform";
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface) return $"a {type.Name} component";
        return type.Name;
    }

    /// <summary>Why <paramref name="e"/> is no number a float field can hold ("the number 1e999, beyond every
    /// number"), or null when it is one.</summary>
    internal static string? FloatProblem(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number) return DescribeJson(e);
        double x;
        try { x = e.GetDouble(); }
        catch (FormatException) { return $"the number {e.GetRawText()}, which cannot be read"; }
        // Tests the double first and the float second to tell two cases apart: 1e999 exceeds even
        // a double, while 1e39 is a finite double that becomes infinite as a float.
        if (!double.IsFinite(x)) return $"the number {e.GetRawText()}, which is beyond the range of numbers";
        if (!float.IsFinite((float)x)) return $"the number {e.GetRawText()}, which is too large for this value";
        return null;
    }

    internal static string DescribeJson(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string {Shorten(e.GetRawText())}",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// The raw text includes its quotes, so the closing one is put back after the cut. A text of 50
    /// characters becomes 37 + 3 dots + 1 quote = 41.
    /// </summary>
    private static string Shorten(string s) => s.Length > 40 ? s[..37] + "...\"" : s;
}
