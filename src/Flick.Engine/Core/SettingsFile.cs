namespace Flick.Engine.Core;

/// <summary>
/// The shape of <c>content/settings.json</c>, as <see cref="SettingsShape"/> reads it before the values are checked.
/// A part the file leaves out keeps the value of a new <see cref="EngineSettings"/>; a null is a value of the
/// wrong kind, except inside the lists (their annotations say so), where the reader names it.
/// </summary>
internal sealed class SettingsFile
{
    private static readonly EngineSettings Defaults = new();

    public string?[] Layers { get; set; } = [];

    public PhysicsPart Physics { get; set; } = new();

    public RenderingPart Rendering { get; set; } = new();

    internal sealed class PhysicsPart
    {
        public double[] Gravity { get; set; } = [Defaults.Gravity.X, Defaults.Gravity.Y, Defaults.Gravity.Z];

        public double FixedDeltaTime { get; set; } = Defaults.FixedDeltaTime;

        // A number here, not an int, so that 2.5 is refused with the range it should be in.
        public double MaxStepsPerFrame { get; set; } = Defaults.MaxStepsPerFrame;

        public string?[]?[] IgnoreCollisions { get; set; } = [];
    }

    internal sealed class RenderingPart
    {
        public bool AntiAliasing { get; set; } = Defaults.AntiAliasing;

        public double[] ReferenceResolution { get; set; } = [Defaults.ReferenceResolution.X, Defaults.ReferenceResolution.Y];
    }
}
