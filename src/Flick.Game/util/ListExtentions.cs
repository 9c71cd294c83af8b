using Flick.Engine.Core;
namespace Flick.Game.Util;

/// <summary>Forgiving reads of lists.</summary>
public static class ListExtentions
{
    /// <summary>Element <paramref name="n"/>, or the default when <paramref name="n"/> is outside the list.</summary>
    public static T? Get<T>(this List<T> elements, int n) => n >= 0 && n < elements.Count ? elements[n] : default;

    /// <summary>
    /// A random element, drawn from the game's random source, after removing one occurrence of each entry of
    /// <paramref name="except"/> (so an element held twice and excluded once can still come). The default when the
    /// list is empty or the exclusions leave nothing.
    /// </summary>
    public static T? RandomElement<T>(this List<T> elements, params T[] except)
    {
        if (elements.Count == 0) return default;
        var left = new List<T>(elements);
        foreach (var e in except) left.Remove(e);
        if (left.Count == 0) return default;
        return left[GameRandom.Range(0, left.Count)];
    }
}
