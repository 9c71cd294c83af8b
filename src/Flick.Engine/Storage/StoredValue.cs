/*
 * Holds one value of the key-value store as a kind plus three fields, of which only the one named
 * by Kind carries data. Values are made through the Of overloads, and KeyValueStore uses Equals to
 * skip rewriting an unchanged value.
 */
namespace Flick.Engine.Storage;

/// <summary>One stored value with its kind.</summary>
internal readonly struct StoredValue : IEquatable<StoredValue>
{
    public readonly StoredKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    /// <summary>
    /// Private, so each Of overload pairs its kind with the matching field and leaves the others at
    /// fixed fillers.
    /// </summary>
    private StoredValue(StoredKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    // Floats compare by bits so that storing NaN again is seen as no change.
    public bool Equals(StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Int == other.Int,
        StoredKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is StoredValue v && Equals(v);

    /// <summary>
    /// Agrees with Equals because the unused fields are identical within a kind.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, String);
}
