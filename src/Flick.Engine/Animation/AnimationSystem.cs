using Flick.Engine.Core;

namespace Flick.Engine.Animation;

/// <summary>Evaluates every enabled animator once per frame.</summary>
public sealed class AnimationSystem : EngineSystem
{
}
