namespace Flick.Engine.Tweening;

/// <summary>A tween of one value from a start to an end.</summary>
public sealed class Tweener : Tween
{
    /// <summary>Plays from the current end value back to the value at creation; the start value is applied at once.</summary>
    public Tweener From() => throw new NotImplementedException();
    /// <summary>Plays from <paramref name="value"/> to the end; the value is applied at once.</summary>
    public Tweener From(float value) => throw new NotImplementedException();
    public Tweener From(System.Numerics.Vector3 value) => throw new NotImplementedException();
}
