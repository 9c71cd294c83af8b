using Flick.Engine.Core;
using Flick.Engine.UI;

namespace Flick.Game.UI;

/// <summary>Shows an object (a label's plate and icon) only while the label has something to say.</summary>
public class HideWhenEmpty : Component
{
    private Text? _text;
    private SceneObject? _target;

    protected override void OnUpdate()
    {
        if (!_text || !_target) return;
        bool show = !string.IsNullOrEmpty(_text!.Content);
        if (_target!.ActiveSelf != show) _target.SetActive(show);
    }
}
