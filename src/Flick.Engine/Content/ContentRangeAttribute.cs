using System.Globalization;
using System.Numerics;

namespace Flick.Engine.Content;

/// <summary>
/// The values content may give a number (or each part of a vector): a value outside is refused at load with
/// the range, instead of making a body without mass, a box without size or a countdown that has already run out.
/// Values set from code are not checked here.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class ContentRangeAttribute : Attribute
{
    public ContentRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }

    /// <summary>When true the value must be above <see cref="Min"/>, not equal to it.</summary>
    public bool AboveMin { get; init; }

    /// <summary>What the number is, for the message ("kilograms", "degrees").</summary>
    public string Unit { get; init; } = "";

    /// <summary>Null when <paramref name="value"/> is in range, else the expectation to report.</summary>
    public string? Check(object? value)
    {
        return value switch
        {
            float f => InRange(f) ? null : Expected(),
            double d => InRange(d) ? null : Expected(),
            int i => InRange(i) ? null : Expected(),
            Vector2 v => InRange(v.X) && InRange(v.Y) ? null : Expected("each part "),
            Vector3 v => InRange(v.X) && InRange(v.Y) && InRange(v.Z) ? null : Expected("each part "),
            _ => null,
        };
    }

    private bool InRange(double x) => double.IsFinite(x) && (AboveMin ? x > Min : x >= Min) && x <= Max;

    private string Expected(string parts = "")
    {
        var unit = Unit.Length > 0 ? Unit + " " : "";
        var low = AboveMin ? $"above {Show(Min)}" : $"from {Show(Min)}";
        var high = double.IsPositiveInfinity(Max) ? "" : AboveMin ? $" and at most {Show(Max)}" : $" to {Show(Max)}";
        return $"{parts}{unit}{low}{high}";
    }

    private static string Show(double x) => x.ToString(CultureInfo.InvariantCulture);
}
