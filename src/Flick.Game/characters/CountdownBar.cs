using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;

namespace Flick.Game.Characters;

/// <summary>
/// The time left of an armed enemy's countdown, on its alarm mark: a bar that shrinks from full to nothing and
/// turns from amber to red, turned to the camera. It shows why a throw that lands late loses.
/// </summary>
public class CountdownBar : Component
{
    private Transform? _fill;
    private MeshRenderer? _fillRenderer;
    private float _width = 0.6f;
    private Vector4 _fullColor = new(1f, 0.8f, 0.1f, 1f);
    private Vector4 _emptyColor = new(1f, 0.12f, 0.08f, 1f);
    [NonSerialized] private Enemy? _enemy;

    /// <summary>The share of the countdown left, as the bar shows it (1 full, 0 run out).</summary>
    public float Share { get; private set; } = 1f;

    protected override void OnCreate() => _enemy = SceneObject.GetComponentInParent<Enemy>();

    protected override void OnUpdate()
    {
        var enemy = _enemy;
        if (!enemy || !_fill) return;
        Share = enemy!.AttackTimer > 0f ? Math.Clamp(enemy.Timer / enemy.AttackTimer, 0f, 1f) : 0f;
        var scale = _fill!.LocalScale;
        // A zero scale would leave the mesh without a size to light; a sliver is as good as nothing.
        _fill.LocalScale = new Vector3(MathF.Max(Share, 0.001f), scale.Y, scale.Z);
        var local = _fill.LocalPosition;
        _fill.LocalPosition = new Vector3(-(1f - Share) * _width * 0.5f, local.Y, local.Z);
        if (_fillRenderer) _fillRenderer!.Material.Color = VectorCalls.Lerp(_emptyColor, _fullColor, Share);
        FaceCamera();
    }

    private void FaceCamera()
    {
        var camera = Camera.Main;
        if (!camera) return;
        var toCamera = camera!.Transform.Position - Transform.Position;
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toCamera));
    }
}
