using System.Numerics;
using Flick.Autoplay;
using Flick.Engine.Core;
using Flick.Game.Effects;

namespace Flick.Game.Tests.Combat;

/// <summary>
/// Runs an autoplay driver and watches the stage's finale object while it does, so that a test can tell
/// whether the finale was seen to play: how far the finale object moved, how high it rose, and whether a
/// resting character took the hero's place.
/// </summary>
public sealed class FinaleWatch : BotWatch
{
    private FinAnimationBase? _finale;
    private Vector3 _start;

    public FinaleWatch(AutoplayDriver driver) : base(driver) { }

    /// <summary>Metres the finale object moved from where it stood when the scene was loaded.</summary>
    public float Moved { get; private set; }

    /// <summary>Metres the finale object rose.</summary>
    public float Rose { get; private set; }

    /// <summary>True when a resting character of the rest finale was shown.</summary>
    public bool Rested { get; private set; }

    public override void AfterFrame(int frame)
    {
        var finale = SceneObject.FindFirst<FinAnimationBase>();
        if (!ReferenceEquals(finale, _finale))
        {
            // A new scene (a restart): the finale stands at its start again.
            _finale = finale;
            _start = finale?.Transform.Position ?? Vector3.Zero;
            Moved = Rose = 0f;
            Rested = false;
        }
        if (finale is not null)
        {
            var now = finale.Transform.Position;
            Moved = Vector3.Distance(_start, now);
            Rose = now.Y - _start.Y;
            if (finale is FinAnimationRest)
                foreach (var child in finale.Transform.Children)
                    if (child.SceneObject.Name == "RestingHero" && child.SceneObject.ActiveInHierarchy) Rested = true;
        }
        Bot.AfterFrame(frame);
    }
}
