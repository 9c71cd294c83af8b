using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

/// <summary>Advances every running tween and sequence once per frame.</summary>
public sealed class TweenSystem : EngineSystem
{
}
