using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Core;

namespace Flick.Engine.UI;

/// <summary>
/// Something the overlay draws in its object's rectangle, with a colour (RGBA, 0..1) that fades and that
/// animation clips can drive. A graphic lets pointer presses through to the game unless <see cref="BlocksPointer"/>
/// is set (a modal backdrop); buttons and sliders always take the presses that land on them.
/// </summary>
public abstract class Graphic : Component, IAnimatableColor
{
    public Vector4 Color = Vector4.One;

    /// <summary>Presses that land on this graphic are the UI's, not the game's.</summary>
    public bool BlocksPointer;

    /// <summary>The colour's alpha, 0..1.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color.W = value;
    }

    /// <summary>The colour as clips see it.</summary>
    public Vector4 AnimatedColor
    {
        get => Color;
        set => Color = value;
    }
}
