using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Game.UI;

/// <summary>A gentle breathing of the element's size that draws the eye to the one thing to press; runs on real time.</summary>
public class PulseScale : Component
{
    private float _amount = 0.08f;
    private float _period = 0.9f;
    [NonSerialized] private float _time;

    protected override void OnUpdate()
    {
        _time += Time.UnscaledDeltaTime;
        float period = _period > 0.05f && float.IsFinite(_period) ? _period : 1f;
        float k = 1f + _amount * 0.5f * (1f - MathF.Cos(_time / period * MathF.Tau));
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
