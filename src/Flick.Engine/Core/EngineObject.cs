namespace Flick.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A destroyed object compares equal to
/// null with <c>==</c>, as users of mature engines expect; <c>is null</c> still tests the raw reference.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyRequested;

    /// <summary>False once the object has been destroyed (at the end of the frame that destroyed it).</summary>
    public bool IsAlive => !_destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aMissing = a is null || a._destroyed;
        bool bMissing = b is null || b._destroyed;
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the reference is set and the object is still alive.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    // Reference identity, so that lists and dictionaries never confuse two destroyed objects; only a comparison
    // with null treats a destroyed object as missing.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && _destroyed);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
