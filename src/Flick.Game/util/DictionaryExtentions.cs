using System.Diagnostics.CodeAnalysis;

namespace Flick.Game.Util;

/// <summary>Accumulating writes into dictionaries.</summary>
public static class DictionaryExtentions
{
    /// <summary>Adds the entry, or, when the key is there, stores <paramref name="addFunc"/>(new value, stored value).</summary>
    [SuppressMessage("Naming", "CA1715", Justification = "The design names the key and value types T and U.")]
    public static void CustomAdd<T, U>(this Dictionary<T, U> dict, T key, U value, Func<U, U, U> addFunc) where T : notnull
    {
        if (dict.TryGetValue(key, out var stored)) dict[key] = addFunc(value, stored);
        else dict.Add(key, value);
    }
}
