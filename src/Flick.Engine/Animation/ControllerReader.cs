/*
 * Turns a controller's JSON text into an AnimatorController, throwing at the first bad value with
 * its JSON path. Read takes the declared floats and triggers first, because ReadLayer and
 * ReadTransitions check each transition's names against them. A file with top-level states goes
 * through the same ReadLayer as an entry of "layers", with the root standing in as the layer.
 * Clips come from the resolver the caller passes in, called once for each state that names one.
 */
using System.Text.Json;

namespace Flick.Engine.Animation;

/// <summary>
/// Reads a controller file:
/// <code>
/// { "floats": { "Speed": 0 }, "triggers": ["Jump"],
///   "entry": "Idle",
///   "any": [ { "to": "Jump", "trigger": "Jump", "fade": 0.1 } ],
///   "states": {
///     "Idle": { "clip": "clips/humanoid/Idle", "transitions": [ { "to": "Run", "float": "Speed", "greater": 0.1 } ] },
///     "Jump": { "clip": "clips/humanoid/Jump", "loop": false, "transitions": [ { "to": "Idle", "end": true } ] } } }
/// </code>
/// Several layers go in <c>"layers": [ { "name", "entry", "any", "states" }, ... ]</c> instead of the top-level
/// entry, any and states. A state's speed defaults to 1 and its loop flag to its clip's; "playFade" blends it in
/// over that many seconds when it is played by name, and "ignoreAny": true keeps the any-state transitions from leaving it.
/// </summary>
internal static class ControllerReader
{
    /// <summary>Resolves a clip path named at a JSON path; throws a content error naming the file that is bad or missing.</summary>
    public delegate AnimationClip ClipResolver(string clipPath, string jsonPath);

    public static AnimatorController Read(string name, string file, string text, ClipResolver clips)
    {
        var json = new AnimationJson(file);
        using var doc = json.Parse(text);
        var root = doc.RootElement;
        json.RequireObject(root, "$", "a controller object with \"states\" or \"layers\"");
        json.CheckKeys(root, "$", "floats", "triggers", "layers", "entry", "any", "states");

        var floats = new List<(string, float)>();
        if (json.TryGet(root, "floats", out var fl))
        {
            json.RequireObject(fl, "$.floats", "an object of float names and their defaults");
            foreach (var p in fl.EnumerateObject()) floats.Add((p.Name, json.Number(p.Value, AnimationJson.Child("$.floats", p.Name))));
        }
        var triggers = new List<string>();
        if (json.TryGet(root, "triggers", out var tr))
        {
            if (tr.ValueKind != JsonValueKind.Array) throw json.Fail("$.triggers", "an array of trigger names");
            int i = 0;
            foreach (var t in tr.EnumerateArray())
            {
                var n = json.String(t, $"$.triggers[{i}]");
                // Names must be unique because transitions refer to a trigger by name alone.
                if (triggers.Contains(n)) throw json.Fail($"$.triggers[{i}]", $"'{n}' only once");
                triggers.Add(n);
                i++;
            }
        }
        // Sets for the membership tests in ReadTransitions; the lists keep the file's order and go
        // to the controller.
        var floatNames = floats.Select(f => f.Item1).ToHashSet();
        var triggerNames = triggers.ToHashSet();

        var layers = new List<ControllerLayer>();
        bool hasLayers = json.TryGet(root, "layers", out var le);
        bool hasTopLevel = root.TryGetProperty("states", out _);
        // The two flags are equal when both forms are present or both are missing, so one test
        // refuses both cases.
        if (hasLayers == hasTopLevel) throw json.Fail("$", "either \"states\" (one layer) or \"layers\", not both or neither");
        if (hasLayers)
        {
            if (le.ValueKind != JsonValueKind.Array || le.GetArrayLength() == 0) throw json.Fail("$.layers", "a non-empty array of layers");
            int i = 0;
            foreach (var layer in le.EnumerateArray())
            {
                var lp = $"$.layers[{i}]";
                json.RequireObject(layer, lp, "a layer object");
                json.CheckKeys(layer, lp, "name", "entry", "any", "states");
                var layerName = json.TryGet(layer, "name", out var ln) ? json.String(ln, lp + ".name") : $"Layer {i}";
                layers.Add(ReadLayer(json, layer, lp, layerName, floatNames, triggerNames, clips));
                i++;
            }
        }
        else
        {
            // The root's keys were checked above, and the path "$" makes errors read "$.states" or
            // "$.any", where a layer of the array gives "$.layers[0].states".
            layers.Add(ReadLayer(json, root, "$", "Base", floatNames, triggerNames, clips));
        }
        return new AnimatorController(name, floats, triggers, layers);
    }

    private static ControllerLayer ReadLayer(AnimationJson json, JsonElement layer, string path, string layerName,
        HashSet<string> floats, HashSet<string> triggers, ClipResolver clips)
    {
        if (!json.TryGet(layer, "states", out var statesElement) || statesElement.ValueKind != JsonValueKind.Object || !statesElement.EnumerateObject().Any())
            throw json.Fail(path + ".states", "an object of named states");
        var stateNames = new List<string>();
        // All names are gathered before any state is built, so a transition may lead to a state
        // further down the file. JSON enumeration yields repeated property names, hence the
        // duplicate test.
        foreach (var s in statesElement.EnumerateObject())
        {
            if (stateNames.Contains(s.Name)) throw json.Fail(AnimationJson.Child(path + ".states", s.Name), $"state '{s.Name}' only once");
            stateNames.Add(s.Name);
        }
        var states = new List<ControllerState>();
        foreach (var s in statesElement.EnumerateObject())
        {
            var sp = AnimationJson.Child(path + ".states", s.Name);
            json.RequireObject(s.Value, sp, "a state object");
            json.CheckKeys(s.Value, sp, "clip", "speed", "loop", "transitions", "playFade", "ignoreAny");
            AnimationClip? clip = json.TryGet(s.Value, "clip", out var c) ? clips(json.String(c, sp + ".clip"), sp + ".clip") : null;
            float speed = json.TryGet(s.Value, "speed", out var sv) ? json.Number(sv, sp + ".speed", 0) : 1f;
            // The state's own flag wins over the clip's: "loop": false plays a looping clip once.
            // A state with neither flag nor clip doesn't loop.
            bool loop = json.TryGet(s.Value, "loop", out var lv) ? json.Bool(lv, sp + ".loop") : clip?.Loop ?? false;
            var transitions = ReadTransitions(json, s.Value, sp + ".transitions", stateNames, floats, triggers);
            float playFade = json.TryGet(s.Value, "playFade", out var pf) ? json.Number(pf, sp + ".playFade", 0) : 0f;
            bool ignoreAny = json.TryGet(s.Value, "ignoreAny", out var ia) && json.Bool(ia, sp + ".ignoreAny");
            states.Add(new ControllerState(s.Name, clip, speed, loop, transitions, playFade, ignoreAny));
        }
        var any = ReadTransitions(json, layer, path + ".any", stateNames, floats, triggers);
        // Without "entry" the layer starts in the first state of the file. An index into
        // stateNames also fits states, because both are filled in the same order.
        int entry = 0;
        if (json.TryGet(layer, "entry", out var en))
        {
            entry = stateNames.IndexOf(json.String(en, path + ".entry"));
            if (entry < 0) throw json.Fail(path + ".entry", $"the name of one of its states ({string.Join(", ", stateNames)})");
        }
        return new ControllerLayer(layerName, states, entry, any);
    }

    private static List<ControllerTransition> ReadTransitions(AnimationJson json, JsonElement owner, string path,
        List<string> states, HashSet<string> floats, HashSet<string> triggers)
    {
        var list = new List<ControllerTransition>();
        // The last part of the path doubles as the property name: "$.states.Idle.transitions"
        // gives "transitions" and "$.layers[0].any" gives "any". Callers must therefore end the
        // path with the real key. A missing key means no transitions and returns an empty list.
        var key = path[(path.LastIndexOf('.') + 1)..];
        if (!json.TryGet(owner, key, out var arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) throw json.Fail(path, "an array of transitions");
        int i = 0;
        foreach (var t in arr.EnumerateArray())
        {
            var tp = $"{path}[{i++}]";
            json.RequireObject(t, tp, "a transition object");
            json.CheckKeys(t, tp, "to", "trigger", "float", "greater", "less", "end", "exitTime", "fade");
            // Only names are set here. ToIndex, TriggerIndex and FloatIndex stay at -1, and
            // AnimatorRuntime works by those indices, so they must be resolved before it runs.
            var tr = new ControllerTransition
            {
                To = json.TryGet(t, "to", out var to) ? json.String(to, tp + ".to") : throw json.Fail(tp + ".to", "the name of the state it leads to")
            };
            // A transition can't cross layers; the target must be among the names of the layer
            // being read.
            if (!states.Contains(tr.To)) throw json.Fail(tp + ".to", $"the name of a state of this layer ({string.Join(", ", states)})");
            if (json.TryGet(t, "trigger", out var tg))
            {
                tr.Trigger = json.String(tg, tp + ".trigger");
                if (!triggers.Contains(tr.Trigger)) throw json.Fail(tp + ".trigger", $"a trigger declared in \"triggers\", not '{tr.Trigger}'");
            }
            if (json.TryGet(t, "float", out var fe))
            {
                tr.Float = json.String(fe, tp + ".float");
                if (!floats.Contains(tr.Float)) throw json.Fail(tp + ".float", $"a float declared in \"floats\", not '{tr.Float}'");
                bool greater = json.TryGet(t, "greater", out var g), less = json.TryGet(t, "less", out var ls);
                // Equal flags mean both or neither were given. A comparison without "float" is
                // refused further down, so it can't be silently ignored.
                if (greater == less) throw json.Fail(tp, "exactly one of \"greater\" and \"less\" with \"float\"");
                tr.Comparison = greater ? FloatComparison.Greater : FloatComparison.Less;
                // The runtime compares strictly: "greater": 0.1 holds at 0.11 but not at 0.1.
                tr.Threshold = greater ? json.Number(g, tp + ".greater") : json.Number(ls, tp + ".less");
            }
            else if (t.TryGetProperty("greater", out _) || t.TryGetProperty("less", out _))
                throw json.Fail(tp + ".float", "the float parameter that \"greater\"/\"less\" compares");
            // "end" is shorthand for an exit time of 1. A state without a clip counts as fully
            // played from the start, so there it holds at once.
            if (json.TryGet(t, "end", out var endEl) && json.Bool(endEl, tp + ".end")) tr.ExitTime = 1f;
            // Read after "end" so that an explicit time wins: "end": true with "exitTime": 0.5
            // gives 0.5.
            if (json.TryGet(t, "exitTime", out var et)) tr.ExitTime = json.Number(et, tp + ".exitTime", 0);
            if (json.TryGet(t, "fade", out var fd)) tr.Fade = json.Number(fd, tp + ".fade", 0);
            // With no condition the runtime's Holds would return true at once and the state would
            // be left as soon as it was entered. An exit time of 0 does count as a condition,
            // since only null is refused.
            if (tr.Trigger is null && tr.Float is null && tr.ExitTime is null)
                throw json.Fail(tp, "a condition: \"trigger\", \"float\" with \"greater\"/\"less\", \"end\" or \"exitTime\"");
            // File order is priority: the runtime takes the first transition in the list whose
            // conditions hold.
            list.Add(tr);
        }
        return list;
    }
}
