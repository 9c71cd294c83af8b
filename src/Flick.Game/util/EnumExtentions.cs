using Flick.Engine.Core;
namespace Flick.Game.Util;

/// <summary>Random picks among the values of an enumeration.</summary>
public static class EnumExtentions
{
    /// <summary>One of the declared values of <typeparamref name="T"/>, each as likely, from the game's random source.</summary>
    public static T RandomElement<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[GameRandom.Range(0, values.Length)];
    }
}
