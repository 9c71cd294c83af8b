namespace Flick.Engine.Core;

/// <summary>
/// The shape of <c>content/settings.json</c>, as <see cref="SettingsReader"/> deserialises it before checking the
/// values. A part the file leaves out keeps the value of a new <see cref="EngineSettings"/>; a null is a value of
/// the wrong kind (the reader's options respect these annotations), except inside the lists, where the reader
/// names it.
/// </summary>
internal sealed class SettingsFile
{
    private static readonly EngineSettings Defaults = new();

    public string?[] Layers { get; init; } = [];

    public PhysicsPart Physics { get; init; } = new();

    public RenderingPart Rendering { get; init; } = new();

    internal sealed class PhysicsPart
    {
        public double[] Gravity { get; init; } = [Defaults.Gravity.X, Defaults.Gravity.Y, Defaults.Gravity.Z];

        public double FixedDeltaTime { get; init; } = Defaults.FixedDeltaTime;

        // A number here, not an int, so that 2.5 is refused with the range it should be in.
        public double MaxStepsPerFrame { get; init; } = Defaults.MaxStepsPerFrame;

        public string?[]?[] IgnoreCollisions { get; init; } = [];
    }

    internal sealed class RenderingPart
    {
        public bool AntiAliasing { get; init; } = Defaults.AntiAliasing;

        public double[] ReferenceResolution { get; init; } = [Defaults.ReferenceResolution.X, Defaults.ReferenceResolution.Y];
    }
}
