/*
 * Finds a likely intended name by edit distance, comparing normalised forms but returning the
 * candidate as it was spelt.
 */
namespace Flick.Engine.Content;

/// <summary>Suggestions for misspelt names in messages.</summary>
internal static class Names
{
    /// <summary>The candidate nearest to <paramref name="name"/> (ignoring case and leading underscores), if it is close.</summary>
    public static string? Closest(string name, IEnumerable<string> candidates)
    {
        var key = Normal(name);
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var c in candidates)
        {
            int d = Distance(key, Normal(c));
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        // The allowance grows with length: 3 letters permit 1 edit, 8 permit 2. On a tie the first
        // candidate wins, and with no candidates the distance stays at int.MaxValue, so the result
        // is null.
        return bestDistance <= Math.Max(1, key.Length / 4) ? best : null;
    }

    private static string Normal(string s) => s.TrimStart('_').ToLowerInvariant();

    /// <summary>
    /// Counts the insertions, deletions and substitutions between two texts, keeping only two rows
    /// of the table: "sped" to "speed" is 1.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        // The swap after each row leaves the finished one in prev.
        return prev[b.Length];
    }
}
