namespace Flick.Engine.Core;

/// <summary>
/// Static state that must not outlive a run. A type registers its reset once, from its static constructor (or the
/// constructor of its static holder), and <see cref="GameLoop.Boot"/> runs every registered reset before it makes
/// the systems and installs the content sources. A type that has never been touched needs no reset: its statics
/// are still as they were declared, so the reset must put them back to exactly that.
/// </summary>
public static class BootReset
{
    private static readonly List<Action> Resets = new();
    private static readonly Lock Gate = new();

    /// <summary>Runs <paramref name="reset"/> at every later boot. Any thread; a reset itself runs on the main thread.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Runs every registered reset, in the order they were registered; a failing one is logged and the
    /// others still run. A type first touched by a reset registers meanwhile; it needs no reset this time.</summary>
    internal static void RunAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets)
        {
            try { reset(); }
            catch (Exception e) { Log.Error($"The boot reset of {OwnerName(reset)} failed: {e}"); }
        }
    }

    // A lambda lives in a compiler-made class nested in the type that registered it: name that type.
    private static string OwnerName(Action reset)
    {
        var type = reset.Method.DeclaringType;
        while (type is { DeclaringType: not null } && type.Name.StartsWith('<')) type = type.DeclaringType;
        return type?.Name ?? "a static";
    }
}
