using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Engine.Tweening;
using Flick.Game.Cameras;

namespace Flick.Game.Tests.Cameras;

/// <summary>
/// The camera rig a stage file builds: the rig with its controller, a shake container under it and, when asked
/// for, the camera under that. Place and turn <see cref="Root"/> before the first frame.
/// </summary>
public sealed class CameraRig
{
    public SceneObject Root = null!;
    public Transform Shake = null!;
    public Camera? Camera;
    public CameraController Controller = null!;

    public static CameraRig Build(string name, Ease move, Ease rotate, Transform light, Transform hero, bool withCamera = true)
    {
        var rig = new CameraRig { Root = new SceneObject(name) };
        var shake = new SceneObject("Shake");
        shake.Transform.SetParent(rig.Root.Transform, false);
        rig.Shake = shake.Transform;
        if (withCamera)
        {
            var cam = new SceneObject("Camera");
            cam.Transform.SetParent(shake.Transform, false);
            rig.Camera = cam.AddComponent<Camera>();
        }
        rig.Controller = rig.Root.AddComponent<CameraController>()
            .Set("_moveEasing", move).Set("_rotateEasing", rotate)
            .Set("_light", light).Set("_shakeContainer", rig.Shake).Set("_hero", hero);
        return rig;
    }
}
