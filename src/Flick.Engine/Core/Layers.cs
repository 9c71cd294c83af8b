namespace Flick.Engine.Core;

/// <summary>Named layers from the settings file. A mask has bit n set for layer n.</summary>
public static class Layers
{
    private static string[] _names = CreateDefault();

    internal static void Configure(string[] names) => _names = (string[])names.Clone();

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l < 0) Log.Error($"Layers: no layer named '{n}'.");
            else mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>A mask of every layer.</summary>
    public const int All = ~0;

    private static string[] CreateDefault()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        return n;
    }
}
