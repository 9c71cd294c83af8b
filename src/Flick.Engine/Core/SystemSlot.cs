namespace Flick.Engine.Core;

/// <summary>One static slot per system type, so that looking a system up costs a field read.</summary>
internal static class SystemSlot<T> where T : EngineSystem
{
    public static T? Instance;
}

/// <summary>Fills and clears the <see cref="SystemSlot{T}"/> of each installed system.</summary>
internal static class SystemRegistry
{
    private static readonly List<Action> Clearers = new();

    public static void Set(EngineSystem system)
    {
        var slot = typeof(SystemSlot<>).MakeGenericType(system.GetType());
        var field = slot.GetField("Instance")!;
        field.SetValue(null, system);
        Clearers.Add(() => field.SetValue(null, null));
    }

    public static void ClearAll()
    {
        foreach (var c in Clearers) c();
        Clearers.Clear();
    }
}
