using System.Globalization;

namespace Flick.Autoplay;

/// <summary>How one fight fared over the grid of drags.</summary>
/// <param name="Fight">The fight's number in the stage, from 1.</param>
/// <param name="Wins">Drags of the grid that won the fight.</param>
/// <param name="Drags">Drags in the grid.</param>
/// <param name="Width">Width in pixels of the widest block of drags that all win (0 for a single drag).</param>
/// <param name="Height">Its height in pixels.</param>
/// <param name="StartAimWins">True when pressing and releasing without a drag wins.</param>
/// <param name="StartAimSeconds">Seconds the start aim flies before it meets something (as its preview path goes).</param>
/// <param name="ShotSeconds">The shortest countdown of the fight's enemies: a throw must land before it.</param>
public readonly record struct FightCoverage(int Fight, int Wins, int Drags, int Width, int Height, bool StartAimWins,
    float StartAimSeconds = 0f, float ShotSeconds = 0f)
{
    /// <summary>Share of the grid that wins, in percent.</summary>
    public double Percent => Drags == 0 ? 0 : 100.0 * Wins / Drags;

    /// <summary>The line the sweep prints.</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"coverage: fight {Fight}: {Wins} of {Drags} drags win ({Percent:0.0} %), widest winning region {Width} x {Height} px, start aim {(StartAimWins ? "wins" : "loses")}");
}
