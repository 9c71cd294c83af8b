using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Rendering;

namespace Flick.Engine.UI;

/// <summary>
/// A screen-space overlay. Its units are reference pixels with the origin at the bottom-left of the screen and y up;
/// it scales with the window from <see cref="ReferenceResolution"/> (or the project's reference resolution), so a
/// layout made for a 720x1280 phone keeps its proportions in any window. A root canvas owns its transform: it sits
/// at the world origin with a uniform scale of screen pixels per canvas unit, so the world position of anything
/// under it is its place on screen in pixels. Canvases draw in <see cref="SortOrder"/>, higher ones on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Every enabled canvas, in the order they were enabled.</summary>
    public static RenderList<Canvas> Active { get; } = new();

    /// <summary>The size the layout is made for; zero uses the project's reference resolution.</summary>
    public Vector2 ReferenceResolution;

    public CanvasScaleMode ScaleMode = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Screen pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Draw order among canvases: higher draws later, on top, and is hit first.</summary>
    public int SortOrder;

    /// <summary>The camera the canvas belongs to (screens set the main camera); an overlay covers the whole screen either way.</summary>
    public Camera? Camera;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas size in its own units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = new(720, 1280);

    /// <summary>The reference resolution in use: the canvas's own, else the project's.</summary>
    public Vector2 EffectiveReference =>
        ReferenceResolution.X >= 1 && ReferenceResolution.Y >= 1 ? ReferenceResolution : ProjectReference;

    private static Vector2 ProjectReference
    {
        get
        {
            var r = GameLoop.Settings.ReferenceResolution;
            return r.X >= 1 && r.Y >= 1 ? r : new Vector2(720, 1280);
        }
    }

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X < 1 || screen.Y < 1) return 1f;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 1e-4f && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f;
        var reference = EffectiveReference;
        float w = screen.X / reference.X, h = screen.Y / reference.Y;
        float s = ScaleMode switch
        {
            CanvasScaleMode.Shrink => MathF.Max(w, h),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
            _ => MathF.Min(w, h),
        };
        return s > 1e-4f && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>A screen point (pixels, origin bottom-left) in canvas units.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => screen / Scale;

    /// <summary>A canvas point in screen pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvas) => canvas * Scale;

    /// <summary>Sizes the canvas for the screen and places its transform; returns the canvas size in its units.</summary>
    internal Vector2 Fit(Vector2 screen)
    {
        Scale = ScaleFor(screen);
        Size = screen.X >= 1 && screen.Y >= 1 ? screen / Scale : EffectiveReference;
        var t = Transform;
        var scale = new Vector3(Scale, Scale, 1f);
        if (t.Parent is null)
        {
            if (t.LocalPosition != Vector3.Zero) t.LocalPosition = Vector3.Zero;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
            if (t.LocalScale != scale) t.LocalScale = scale;
        }
        else
        {
            // A canvas kept under a holder object still maps its units onto the screen.
            if (t.Position != Vector3.Zero) t.Position = Vector3.Zero;
            if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
            var parentScale = t.Parent.LossyScale;
            var local = new Vector3(Scale / NonZero(parentScale.X), Scale / NonZero(parentScale.Y), 1f);
            if (t.LocalScale != local) t.LocalScale = local;
        }
        return Size;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    /// <summary>True when no canvas above this one in the hierarchy makes it a part of another canvas.</summary>
    public bool IsRoot => Transform.Parent is null || Transform.Parent.SceneObject.GetComponentInParent<Canvas>(true) is null;

    protected internal override void OnEnable()
    {
        Active.Add(this);
        Fit(GameInput.ScreenSize);
    }

    protected internal override void OnDisable() => Active.Remove(this);
}
