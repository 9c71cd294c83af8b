/*
 * Turns a controller's tracks into a flat list of channels, one per animated property of an
 * object, and a table indexed by layer, state and track that holds channel indexes. Bind walks the
 * states, and Resolve finds each track's target through Find, then reuses or creates its channel.
 * Both work on collections that live for one Bind call, and the results go to a new
 * AnimatorRuntime. The rest pose is read during this pass, so the objects must already stand in
 * the pose they should return to.
 */
using Flick.Engine.Core;

namespace Flick.Engine.Animation;

/// <summary>
/// Resolves the targets of every track of a controller below an animator's object, once. A track whose target
/// is missing is reported (once per target) and skipped; the rest of the clip still plays.
/// </summary>
internal static class AnimatorBinder
{
    public static AnimatorRuntime Bind(AnimatorController controller, Transform root, string owner)
    {
        var channels = new List<AnimatorChannel>();
        // Keyed by the resolved object rather than the path, so "Chest" and "Pelvis/Chest" share a
        // channel when both lead to the same transform.
        var byKey = new Dictionary<(object, ChannelKind), int>();
        // Shared by all layers and states, so a target missing from ten clips is logged once.
        var reported = new HashSet<string>(StringComparer.Ordinal);
        var layers = controller.Layers;
        var map = new int[layers.Length][][];
        for (int l = 0; l < layers.Length; l++)
        {
            var states = layers[l].States;
            map[l] = new int[states.Length][];
            for (int s = 0; s < states.Length; s++)
            {
                var clip = states[s].Clip;
                // A state without a clip gets an empty map, so the loop below never touches the
                // null clip.
                var trackMap = new int[clip?.TrackCount ?? 0];
                for (int k = 0; k < trackMap.Length; k++)
                    trackMap[k] = Resolve(clip!, clip!.TrackAt(k), root, owner, channels, byKey, reported);
                map[l][s] = trackMap;
            }
        }
        return new AnimatorRuntime(controller, channels.ToArray(), map);
    }

    private static int Resolve(AnimationClip clip, AnimationTrack track, Transform root, string owner,
        List<AnimatorChannel> channels, Dictionary<(object, ChannelKind), int> byKey, HashSet<string> reported)
    {
        var target = Find(root, track.Target);
        if (target is null)
        {
            if (reported.Add(track.Target))
                Log.Error($"Animator on '{owner}': clip '{clip.Name}' animates '{track.Target}', which is not an object below '{owner}'; that track is skipped.");
            // The -1 fills the track's slot, which keeps position k in the map equal to track k of
            // the clip.
            return -1;
        }
        var kind = AnimatorChannel.KindOf(track.Property);
        IAnimatableColor? color = null;
        if (kind is ChannelKind.Color or ChannelKind.Alpha)
        {
            color = target.SceneObject.GetComponent<IAnimatableColor>();
            if (color is null)
            {
                if (reported.Add(track.Target + "#colour"))
                    Log.Error($"Animator on '{owner}': clip '{clip.Name}' animates the colour of '{track.Target}', which has no component with an animatable colour; that track is skipped.");
                return -1;
            }
        }
        // Colour channels belong to the component that is written, the others to the transform.
        // Kind is part of the key too, so Color and Alpha on one component remain two channels.
        object key = color is not null ? color : target;
        if (byKey.TryGetValue((key, kind), out int existing)) return existing;
        var channel = new AnimatorChannel { Kind = kind, Transform = target, Color = color };
        // ReadCurrent depends on Kind, Transform and Color, so it can run only after the
        // initialiser above has set them.
        channel.Rest = channel.ReadCurrent();
        channel.Value = channel.Rest;
        channels.Add(channel);
        byKey[(key, kind)] = channels.Count - 1;
        return channels.Count - 1;
    }

    /// <summary>"" is the root itself; "A/B" walks children by name; a single name is also searched deeper, depth first.</summary>
    internal static Transform? Find(Transform root, string path)
    {
        if (path.Length == 0) return root;
        // A direct child wins over a deeper object of the same name; the wider search runs only
        // when no child matches.
        if (!path.Contains('/')) return Child(root, path) ?? root.Find(path);
        var t = root;
        // Each part must name a direct child of the previous match, so "Pelvis/Chest" fails if
        // another object sits between the two.
        foreach (var part in path.Split('/'))
        {
            t = Child(t, part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>
    /// Names are compared with case, and among siblings of equal name the lowest index wins.
    /// </summary>
    private static Transform? Child(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.Name == name) return t.GetChild(i);
        return null;
    }

}
