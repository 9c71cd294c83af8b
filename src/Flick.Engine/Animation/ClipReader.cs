/*
 * Turns a clip's JSON text into an AnimationClip, throwing at the first bad value with the JSON
 * path where it stands. Read goes over the tracks twice: the first pass checks them and collects
 * their keys through ReadKeys, the second builds the AnimationTrack objects. The split is needed
 * because each track takes the clip length, which may depend on the last key of all tracks.
 * Accepts, Shape and Complete hold the per-property key rules and must change together.
 */
using System.Numerics;
using System.Text.Json;

namespace Flick.Engine.Animation;

/// <summary>
/// Reads a clip file:
/// <code>
/// { "length": 1.2, "loop": true,
///   "tracks": [ { "target": "Pelvis/Chest", "property": "rotation", "interpolation": "smooth",
///                 "keys": [[0, 0, 0, 0], [0.6, -8, 0, 0], [1.2, 0, 0, 0]] } ] }
/// </code>
/// Each key is its time in seconds followed by the value: 3 numbers for position, rotation (Euler degrees) and
/// scale (or 1 for a uniform scale), 4 for a quaternion (x, y, z, w), 3 or 4 for a colour, 1 for alpha.
/// </summary>
internal static class ClipReader
{
    public static AnimationClip Read(string name, string file, string text)
    {
        var json = new AnimationJson(file);
        using var doc = json.Parse(text);
        var root = doc.RootElement;
        json.RequireObject(root, "$", "a clip object with \"tracks\"");
        json.CheckKeys(root, "$", "length", "loop", "tracks");
        bool loop = json.TryGet(root, "loop", out var l) && json.Bool(l, "$.loop");
        float? length = json.TryGet(root, "length", out var len) ? json.Number(len, "$.length", 0) : null;
        if (!json.TryGet(root, "tracks", out var tracksElement) || tracksElement.ValueKind != JsonValueKind.Array)
            throw json.Fail("$.tracks", "an array of tracks");

        var raw = new List<(string Target, TrackProperty Property, Interpolation Interp, float[] Times, Vector4[] Values, string Path)>();
        float lastKey = 0;
        int ti = 0;
        foreach (var t in tracksElement.EnumerateArray())
        {
            var path = $"$.tracks[{ti++}]";
            json.RequireObject(t, path, "a track object");
            json.CheckKeys(t, path, "target", "property", "interpolation", "keys");
            string target = json.TryGet(t, "target", out var tg)
                ? tg.ValueKind == JsonValueKind.String ? tg.GetString() ?? "" : throw json.Fail(path + ".target", "a path of descendant names (\"\" for the object itself)")
                : throw json.Fail(path + ".target", "a path of descendant names (\"\" for the object itself)");
            // Splitting "" gives one empty part, so the length test lets it through as the object
            // itself, while "/Chest", "Pelvis/" and "Pelvis//Chest" fail.
            if (target.Split('/').Any(p => p.Length == 0) && target.Length > 0)
                throw json.Fail(path + ".target", "names separated by single '/'");
            var property = json.TryGet(t, "property", out var pe) ? json.Enum<TrackProperty>(pe, path + ".property") : throw json.Fail(path + ".property", "the animated property");
            var interp = json.TryGet(t, "interpolation", out var ie) ? json.Enum<Interpolation>(ie, path + ".interpolation") : Interpolation.Linear;
            var (times, values) = ReadKeys(json, t, path, property);
            // ReadKeys returns at least one key, in rising time order, so the last time is the
            // track's latest.
            lastKey = MathF.Max(lastKey, times[^1]);
            raw.Add((target, property, interp, times, values, path));
        }

        // Without "length" the clip ends at its latest key: tracks ending at 0.8 and 1.2 give 1.2,
        // and an empty track array gives 0.
        float clipLength = length ?? lastKey;
        var tracks = new List<AnimationTrack>(raw.Count);
        foreach (var r in raw)
        {
            // Only a stated length can fail here, since a derived one is at least as long as each
            // track. The margin absorbs float rounding.
            if (r.Times[^1] > clipLength + 1e-5f)
                throw json.Fail($"{r.Path}.keys[{r.Times.Length - 1}][0]", $"a key time within the clip's length {clipLength}");
            tracks.Add(new AnimationTrack(r.Target, r.Property, r.Interp, r.Times, r.Values, clipLength, loop));
        }
        return new AnimationClip(name, clipLength, loop, tracks);
    }

    private static (float[] Times, Vector4[] Values) ReadKeys(AnimationJson json, JsonElement track, string path, TrackProperty property)
    {
        var keysPath = path + ".keys";
        if (!json.TryGet(track, "keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw json.Fail(keysPath, "a non-empty array of keys [time, value...]");
        int n = keys.GetArrayLength();
        var times = new float[n];
        var values = new Vector4[n];
        // One buffer serves all keys. Accepts lets through at most 4 values, so it can't overflow,
        // and slicing to count keeps an earlier key's leftovers out.
        Span<float> v = stackalloc float[4];
        int k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var kp = $"{keysPath}[{k}]";
            if (key.ValueKind != JsonValueKind.Array) throw json.Fail(kp, $"a key [time, {Shape(property)}]");
            int count = key.GetArrayLength() - 1;
            // Checked before the values are read, as the loop below relies on it. An empty key
            // array gives a count of -1, which no property accepts, so times[k] is always filled.
            if (!Accepts(property, count)) throw json.Fail(kp, $"a key [time, {Shape(property)}], not {count} value number(s)");
            int c = 0;
            foreach (var x in key.EnumerateArray())
            {
                if (c == 0) times[k] = json.Number(x, kp + "[0]", 0);
                else v[c - 1] = json.Number(x, $"{kp}[{c}]");
                c++;
            }
            // Equal times are refused as well, so two neighbouring keys always have a time span
            // above zero between them.
            if (k > 0 && times[k] <= times[k - 1]) throw json.Fail(kp + "[0]", $"a time later than the previous key's {times[k - 1]}");
            values[k] = Complete(property, v[..count]);
            k++;
        }
        return (times, values);
    }

    /// <summary>
    /// Counts exclude the time, so a position key [0.5, 1, 2, 3] has 3. A property without a case
    /// here is refused.
    /// </summary>
    private static bool Accepts(TrackProperty p, int count) => p switch
    {
        TrackProperty.Position or TrackProperty.Rotation => count == 3,
        TrackProperty.Scale => count is 1 or 3,
        TrackProperty.Quaternion => count == 4,
        TrackProperty.Color => count is 3 or 4,
        TrackProperty.Alpha => count == 1,
        _ => false,
    };

    private static string Shape(TrackProperty p) => p switch
    {
        TrackProperty.Position => "x, y, z",
        TrackProperty.Rotation => "x, y, z in degrees",
        TrackProperty.Scale => "x, y, z (or one uniform scale)",
        TrackProperty.Quaternion => "x, y, z, w",
        TrackProperty.Color => "r, g, b (, a)",
        _ => "alpha",
    };

    /// <summary>
    /// Fills in what a short key leaves out: a uniform scale of 2 becomes (2, 2, 2, 0), and a
    /// colour without alpha gets alpha 1.
    /// </summary>
    private static Vector4 Complete(TrackProperty p, ReadOnlySpan<float> v) => p switch
    {
        TrackProperty.Scale when v.Length == 1 => new Vector4(v[0], v[0], v[0], 0),
        TrackProperty.Color when v.Length == 3 => new Vector4(v[0], v[1], v[2], 1),
        _ => AnimationJson.Vector(v),
    };
}
