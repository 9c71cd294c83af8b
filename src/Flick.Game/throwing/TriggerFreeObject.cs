using Flick.Engine.Core;
using Flick.Engine.Physics;

namespace Flick.Game.Throwing;

/// <summary>Holds a body still until the weapon strikes it; then lets the body fall and disappears.</summary>
public class TriggerFreeObject : Trigger
{
    private RigidBody? _body;
    private bool _ifActive = true;

    /// <summary>The body held still until the trigger fires.</summary>
    internal RigidBody? Body => _body;

    /// <summary>True until the trigger has fired.</summary>
    public bool IfActive => _ifActive;

    public override void Work(Collision collision, SceneObject ball)
    {
        if (!_ifActive) return;
        _ifActive = false;
        if (_body) _body!.IsKinematic = false;
        else Log.Error($"TriggerFreeObject on '{Name}' holds no body.");
        SceneObject.Destroy(SceneObject);
    }
}
