/*
 * Reads the project settings in two passes: the JSON tree is first deserialised into a plain
 * shape, then each value is range-checked and written into the caller's settings object. Faults
 * from both passes end in one exception builder that takes a JSON path and an expectation. The
 * original tree is kept beside the shape, because messages walk it again by path to quote what the
 * file really holds. Layers have to be applied before the collision pairs, which are looked up
 * among the layer names already written.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Flick.Engine.Core;

/// <summary>
/// Turns a parsed settings file into <see cref="EngineSettings"/>: the file is read into its shape
/// (<see cref="SettingsFile"/>, by <see cref="SettingsShape"/>), then every value is checked. Any fault throws a <see cref="ContentException"/>
/// naming the file, the JSON path, what was expected there and what the file holds instead.
/// </summary>
internal readonly struct SettingsReader
{
    private const string RootShape = "an object with layers, physics and rendering";
    private const string GravityShape = "an array of 3 numbers [x, y, z] in m/s²";
    private const string ResolutionShape = "an array of 2 numbers [width, height] in pixels, each from 16 to 16384";
    private const int LayerSlots = 32;

    private static readonly NumberRule GravityPart = new("an acceleration in m/s²", -EngineSettings.MaxGravity, EngineSettings.MaxGravity);
    private static readonly NumberRule StepLength = new("seconds per physics step", EngineSettings.MinFixedDeltaTime, EngineSettings.MaxFixedDeltaTime);
    private static readonly NumberRule StepCap = new("physics steps per frame at most", 1, EngineSettings.MaxStepsLimit);
    private static readonly NumberRule Width = new("a width in pixels", 16, 16384);
    private static readonly NumberRule Height = new("a height in pixels", 16, 16384);

    /// <summary>
    /// Splits a path into property steps (group 1) and index steps (group 2);
    /// "$.physics.gravity[1]" gives physics, gravity, 1. The leading "$" matches nothing.
    /// </summary>
    private static readonly Regex Step = new(@"\.(\w+)|\[(\d+)\]", RegexOptions.CultureInvariant);
    /// <summary>
    /// Blanks the index, so "$.layers[3]" becomes "$.layers[]" and one switch case serves every
    /// element.
    /// </summary>
    private static readonly Regex Index = new(@"\[\d+\]", RegexOptions.CultureInvariant);

    private readonly string _file;
    private readonly JsonElement _root;

    private SettingsReader(string file, JsonElement root)
    {
        _file = file;
        _root = root;
    }

    /// <summary>Reads <paramref name="root"/>, the parsed text of <paramref name="file"/>, into <paramref name="settings"/>.</summary>
    public static void Read(string file, JsonElement root, EngineSettings settings) => new SettingsReader(file, root).Apply(settings);

    /// <summary>
    /// Values are written as soon as they pass, so when a later one throws, the settings object
    /// already holds the earlier ones.
    /// </summary>
    private void Apply(EngineSettings settings)
    {
        SettingsFile? shape;
        try { shape = SettingsShape.Read(_root); }
        catch (JsonException e) { throw WrongKind(e.Path ?? "$"); }
        // A null shape is reported as a root of the wrong kind.
        if (shape is null) throw WrongKind("$");

        for (int i = 0; i < shape.Layers.Length; i++)
        {
            // Tested before the write: index 31 is the last accepted, and a 33rd name fails at
            // "$.layers[32]". Slots beyond the file's list keep what they held.
            if (i >= LayerSlots) throw Fail($"$.layers[{i}]", $"at most {LayerSlots} layers");
            settings.Layers[i] = shape.Layers[i] ?? throw Fail($"$.layers[{i}]", "a layer name (string)");
        }

        var physics = shape.Physics;
        settings.Gravity = ReadVector3("$.physics.gravity", physics.Gravity);
        settings.FixedDeltaTime = (float)Number("$.physics.fixedDeltaTime", physics.FixedDeltaTime, StepLength);
        settings.MaxStepsPerFrame = Whole("$.physics.maxStepsPerFrame", physics.MaxStepsPerFrame, StepCap);
        for (int i = 0; i < physics.IgnoreCollisions.Length; i++)
        {
            var path = $"$.physics.ignoreCollisions[{i}]";
            // The pattern needs exactly two non-null names, so a null entry, one name, three names
            // or a null inside the pair all fail here.
            if (physics.IgnoreCollisions[i] is not [{ } a, { } b]) throw Fail(path, "a pair of layer names");
            // Names must equal a layer exactly, including case. The empty name is refused
            // separately because an empty layer slot could otherwise match it. A layer paired with
            // itself passes.
            foreach (var n in new[] { a, b })
                if (Array.IndexOf(settings.Layers, n) < 0 || n.Length == 0)
                    throw Fail(path, $"a defined layer name, not '{n}'");
            settings.IgnoredCollisions.Add((a, b));
        }

        var rendering = shape.Rendering;
        settings.AntiAliasing = rendering.AntiAliasing;
        var size = rendering.ReferenceResolution;
        const string resolution = "$.rendering.referenceResolution";
        // The length is checked before the two elements are indexed below.
        if (size.Length != 2) throw Fail(resolution, $"{ResolutionShape}, got {Found(resolution)}");
        settings.ReferenceResolution = new Vector2(
            (float)Number(resolution + "[0]", size[0], Width),
            (float)Number(resolution + "[1]", size[1], Height));
    }

    private Vector3 ReadVector3(string path, double[] parts)
    {
        if (parts.Length != 3) throw Fail(path, $"{GravityShape}, got {Found(path)}");
        var v = new float[3];
        for (int i = 0; i < 3; i++) v[i] = (float)Number($"{path}[{i}]", parts[i], GravityPart);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A finite number in the rule's range; anything else names the range.</summary>
    private double Number(string path, double x, NumberRule rule)
    {
        // Has to come before the range test, since NaN would pass both comparisons. A literal such
        // as 1e999 can arrive as infinity, so the message quotes the file's own text instead of
        // the converted value.
        if (!double.IsFinite(x)) throw Fail(path, $"{rule.Expected}, got {Raw(path)}, which is beyond the range of numbers");
        if (x < rule.Min || x > rule.Max) throw Fail(path, $"{rule.Expected}, got {Raw(path)}");
        return x;
    }

    private int Whole(string path, double x, NumberRule rule)
    {
        // Called only for its checks. Once the range holds and the fraction is ruled out, the cast
        // to int loses nothing: 3.0 gives 3, while 2.5 differs from its floor, 2, and throws.
        Number(path, x, rule);
        if (x != Math.Floor(x)) throw Fail(path, $"{rule.What}: a whole number from {(int)rule.Min} to {(int)rule.Max}, got {Raw(path)}");
        return (int)x;
    }

    /// <summary>The fault at <paramref name="path"/>, where deserialising met a value of the wrong kind.</summary>
    private ContentException WrongKind(string path)
    {
        // A wrong element of a pair is the pair's fault; one of a fixed-length array that is too long or too short,
        // the array's; one past the last layer slot, the slot's.
        if (path.StartsWith("$.physics.ignoreCollisions[", StringComparison.Ordinal)) path = path[..(path.IndexOf(']') + 1)];
        var kind = Index.Replace(path, "[]");
        // With gravity [1, "x"] the fault path is "$.physics.gravity[1]", but the length is 2, so
        // the array itself is reported. The recursion stops after one step because the new path
        // has no index.
        if (kind == "$.physics.gravity[]" && LengthAt("$.physics.gravity") != 3) return WrongKind("$.physics.gravity");
        if (kind == "$.rendering.referenceResolution[]" && LengthAt("$.rendering.referenceResolution") != 2)
            return WrongKind("$.rendering.referenceResolution");
        // Any bad element from index 32 on is reported at slot 32, with the same message that too
        // many valid names would get.
        if (kind == "$.layers[]" && IndexIn(path) >= LayerSlots) return Fail($"$.layers[{LayerSlots}]", $"at most {LayerSlots} layers");
        return Fail(path, kind switch
        {
            "$" => RootShape,
            "$.physics" or "$.rendering" => "an object",
            "$.layers" => "an array of layer names",
            "$.layers[]" => "a layer name (string)",
            "$.physics.gravity" => $"{GravityShape}, got {Found(path)}",
            "$.physics.gravity[]" => $"{GravityPart.Expected}, got {Found(path)}",
            "$.physics.fixedDeltaTime" => $"{StepLength.Expected}, got {Found(path)}",
            "$.physics.maxStepsPerFrame" => $"{StepCap.Expected}, got {Found(path)}",
            "$.physics.ignoreCollisions" => "an array of layer-name pairs",
            "$.physics.ignoreCollisions[]" => "a pair of layer names",
            "$.rendering.antiAliasing" => $"true or false, got {Found(path)}",
            "$.rendering.referenceResolution" => $"{ResolutionShape}, got {Found(path)}",
            "$.rendering.referenceResolution[]" => $"{(IndexIn(path) == 0 ? Width : Height).Expected}, got {Found(path)}",
            _ => $"a value of another kind, got {Found(path)}",
        });
    }

    /// <summary>
    /// Builds the exception without throwing it, which lets callers write "?? throw Fail(...)" and
    /// lets the switch above return it.
    /// </summary>
    private ContentException Fail(string path, string expected) => new(_file, path, expected);

    /// <summary>The value at a JSON path of the file ("$.physics.gravity[1]"), or null when there is none.</summary>
    private JsonElement? At(string path)
    {
        // Starts at the root, so "$" alone returns the whole document. Each step narrows the
        // element; a missing property, an index past the end or a step into the wrong kind gives
        // null.
        var e = _root;
        foreach (Match m in Step.Matches(path))
        {
            if (m.Groups[1].Success)
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(m.Groups[1].Value, out e)) return null;
            }
            else
            {
                int i = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                if (e.ValueKind != JsonValueKind.Array || i >= e.GetArrayLength()) return null;
                e = e[i];
            }
        }
        return e;
    }

    /// <summary>
    /// Null for a missing value or a non-array, which compares unequal to any expected length.
    /// </summary>
    private int? LengthAt(string path) => At(path) is { ValueKind: JsonValueKind.Array } e ? e.GetArrayLength() : null;

    /// <summary>
    /// The path must end in an index: "$.layers[31]" gives 31.
    /// </summary>
    private static int IndexIn(string path) =>
        int.Parse(path[(path.LastIndexOf('[') + 1)..^1], CultureInfo.InvariantCulture);

    /// <summary>What the file holds at <paramref name="path"/>, for a message.</summary>
    private string Found(string path) => At(path) is { } e ? e.ValueKind switch
    {
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.String => $"the string {e.GetRawText()}",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => e.GetRawText(),
    } : "nothing";

    /// <summary>The number at <paramref name="path"/> as the file writes it.</summary>
    private string Raw(string path) => At(path)?.GetRawText() ?? "nothing";

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    private readonly record struct NumberRule(string What, double Min, double Max)
    {
        /// <summary>
        /// Bounds are narrowed to float for printing: one widened from 0.1f would otherwise show as
        /// 0.10000000149011612 instead of 0.1.
        /// </summary>
        public string Expected =>
            $"{What}: a number from {((float)Min).ToString(CultureInfo.InvariantCulture)} to {((float)Max).ToString(CultureInfo.InvariantCulture)}";
    }
}
