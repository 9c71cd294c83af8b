using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Engine.UI;

namespace Flick.Game.UI;

/// <summary>The praise pop-up: a plate opens, the word fades in and out, the plate folds away.</summary>
public class GoodMove : Component
{
    [RequiredReference("the praise's plate, which opens and folds by its height")] private Transform? _back;
    [RequiredReference("the label that shows the praise")] private Text? _text;
    private float _animationTime;
    [NonSerialized] private string[] _strings = Array.Empty<string>();
    [NonSerialized] private int _current;

    /// <summary>An index kept with the praise words; what shows does not depend on it.</summary>
    public int Current => _current;

    protected override void OnStart()
    {
        _strings = new[] { "excellent!", "perfect!", "nice!", "ultimate!", "strong!", "extraordinary!", "wonderfull!" };
        SceneObject.SetActive(false);
    }

    /// <summary>Plays the pop-up once, after <paramref name="delay"/> seconds.</summary>
    public void Show(float delay)
    {
        float t = _animationTime;
        _text!.Content = Next();
        GameTrace.Event("praise", ("text", _text.Content));
        var sequence = Tweens.Sequence();
        sequence.SetDelay(delay);
        sequence.OnStart(() =>
        {
            if (IsAlive) SceneObject.SetActive(true);
        });
        var back = _back!;
        sequence.Append(back.ScaleY(1f, t).From(0f).SetEase(Ease.OutBack));
        sequence.Insert(t * 0.5f, _text.Fade(1f, t).From(0f));
        // The plate folds as soon as it has opened: placed at T, not after the fade that the insert above ran past it.
        sequence.Insert(delay + t, back.ScaleY(0f, t * 0.5f).SetEase(Ease.InBack));
        sequence.Insert(t * 1.5f, _text.Fade(0f, t * 0.5f));
        sequence.OnComplete(() =>
        {
            if (IsAlive) SceneObject.SetActive(false);
        });
    }

    private string Next() => "Perfect!";
}
