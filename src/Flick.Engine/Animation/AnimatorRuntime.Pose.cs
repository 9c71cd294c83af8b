/*
 * Builds one frame's pose in channel memory, then writes it to the objects. Channels start at
 * rest, layers overwrite in order what their clips animate, and a running fade mixes the result
 * with the From values SwitchTo captured. Step calls this after moving the layer and fade times
 * on.
 */
using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Animation;

internal sealed partial class AnimatorRuntime
{
    private void Pose()
    {
        var channels = _channels;
        for (int i = 0; i < channels.Length; i++) channels[i].Value = channels[i].Rest;
        for (int l = 0; l < _layers.Length; l++)
        {
            ref var ls = ref _layers[l];
            var state = Controller.Layers[l].States[ls.State];
            var clip = state.Clip;
            if (clip is null) continue;
            float time = clip.ClipTime(ls.Time, state.Loop);
            var map = _trackChannels[l][ls.State];
            for (int k = 0; k < map.Length; k++)
            {
                int ch = map[k];
                if (ch < 0) continue;
                var track = clip.TrackAt(k);
                var v = track.Sample(time);
                // Euler degrees are sampled first and converted afterwards, so keys running from 0
                // to 720 still give two full turns.
                channels[ch].Value = track.Property == TrackProperty.Rotation ? EulerToVector(v) : v;
            }
        }
        if (_fadeDuration > 0)
        {
            float w = _fadeElapsed / _fadeDuration;
            if (w >= 1f) _fadeDuration = 0f;
            else
                for (int i = 0; i < channels.Length; i++)
                    channels[i].Value = Blend(channels[i].Kind, channels[i].From, channels[i].Value, w);
        }
        for (int i = 0; i < channels.Length; i++) channels[i].Write();
    }

    private static Vector4 EulerToVector(Vector4 degrees)
    {
        var q = MathUtil.FromEuler(degrees.X, degrees.Y, degrees.Z);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private static Vector4 Blend(ChannelKind kind, Vector4 from, Vector4 to, float w)
    {
        if (kind != ChannelKind.Rotation) return from + (to - from) * w;
        // A quaternion and its negative are the same rotation; flipping the sign when the dot
        // product is negative makes the blend take the shorter way round.
        if (Vector4.Dot(from, to) < 0) to = -to;
        var q = from + (to - from) * w;
        float len = q.Length();
        return len > 1e-9f ? q / len : to;
    }
}
