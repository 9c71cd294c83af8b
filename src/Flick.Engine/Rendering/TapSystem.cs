using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Physics;

namespace Flick.Engine.Rendering;

/// <summary>
/// The frame's tap phase: a press of pointer 0 that the UI did not take casts a ray from the main camera through
/// the pointer, and every active, enabled component of the first collider's object gets its tap hook. The
/// "IgnoreRaycast" layer is never tapped; nothing is tapped while the game is paused.
/// </summary>
public sealed class TapSystem : EngineSystem
{
    private readonly List<Component> _targets = new();
    private bool _reportedMissingRaycast;

    public override void OnTaps()
    {
        if (Time.IsPaused || !GameInput.GetPointerDown(0)) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var (origin, direction) = camera.ScreenPointToRay(GameInput.PointerPosition);
        int mask = Layers.All;
        int ignore = Layers.NameToLayer("IgnoreRaycast");
        if (ignore >= 0) mask &= ~(1 << ignore);

        RaycastHit hit;
        try
        {
            if (!PhysicsWorld.Raycast(origin, direction, camera.FarClip, mask, out hit)) return;
        }
        catch (NotImplementedException)
        {
            if (!_reportedMissingRaycast) Log.Info("Taps on colliders wait for physics ray casts.");
            _reportedMissingRaycast = true;
            return;
        }
        var collider = hit.Collider;
        if (collider is null || !collider.IsAlive) return;

        _targets.Clear();
        _targets.AddRange(collider.SceneObject.Components);
        for (int i = 0; i < _targets.Count; i++)
        {
            var c = _targets[i];
            if (c.IsActiveAndEnabled && c.IsCreated) GameLoop.SafeCall(c, static x => x.OnTap(), nameof(Component.OnTap));
        }
        _targets.Clear();
    }
}
