using System.Numerics;

namespace Flick.Autoplay;

/// <summary>A drag the bot may make: the pointer's offset from its press point, and what its preview promises.</summary>
/// <param name="Offset">Pixels from the press point to the release point.</param>
/// <param name="Target">What the preview line ends on.</param>
/// <param name="Kills">How many live enemies of the phase that target would kill.</param>
/// <param name="Steadiness">How many neighbouring drags promise the same target: a drag in the middle of a
/// good region survives the gap between the preview and the real tumbling flight.</param>
/// <param name="Reach">Horizontal distance from the throw point to the end of the preview.</param>
public readonly record struct DragCandidate(Vector2 Offset, DragTarget Target, int Kills, int Steadiness, float Reach);
