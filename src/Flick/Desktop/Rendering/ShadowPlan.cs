namespace Flick.Desktop.Rendering;

/// <summary>How a frame fills the shadow map.</summary>
internal enum ShadowPlan
{
    /// <summary>Every caster is drawn (the light's box moved this frame, so nothing kept applies).</summary>
    DrawAll,

    /// <summary>The still casters are drawn into the kept map first, then copied and the moving ones drawn on top.</summary>
    RedrawKept,

    /// <summary>The kept map of the still casters is copied and only the moving ones are drawn on top.</summary>
    UseKept,
}
