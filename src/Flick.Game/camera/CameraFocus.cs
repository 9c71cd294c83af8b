using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Game.camera;

/// <summary>The slow-motion kill shot: turns to a flying enemy, zooms in and slows the game.</summary>
public class CameraFocus : Component
{
    public static CameraFocus? Instance { get; private set; }

    protected override void OnCreate() => Instance = this;

    // TODO: the turn, zoom and slow motion; the callback is meant to run at the peak of the focus (or at
    // once when a focus already runs). Today it runs at once.
    public void FocusAt(Func<Vector3> point, Action? callback) => callback?.Invoke();
}
